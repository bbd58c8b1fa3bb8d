using QRCoder;

namespace HangarRush.Game.Shell;

/// <summary>Encodes a text as a QR code picture held in memory (black modules on white, with the quiet zone).</summary>
public static class QRCodeImage
{
    /// <summary>The longest text encoded; longer addresses are refused rather than turned into an unreadable code.</summary>
    public const int MaxTextLength = 1200;

    /// <summary>
    /// The code of <paramref name="text"/> as a texture of <paramref name="modulePixels"/> pixels per module,
    /// or null (logged) when the text is empty, too long or cannot be encoded.
    /// </summary>
    public static Texture? Render(string? text, int modulePixels = 8)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("[QRCodeDialog] there is no address to show as a QR code");
            return null;
        }
        if (text.Length > MaxTextLength)
        {
            Log.Warning("[QRCodeDialog] the address is " + text.Length + " characters long; at most " + MaxTextLength + " fit a readable code");
            return null;
        }
        modulePixels = Math.Clamp(modulePixels, 1, 32);
        bool[,] modules;
        try
        {
            modules = Encode(text);
        }
        catch (Exception e)
        {
            Log.Exception("[QRCodeDialog] the address could not be encoded as a QR code", e);
            return null;
        }
        int count = modules.GetLength(0);
        int size = count * modulePixels;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            int my = y / modulePixels;
            for (int x = 0; x < size; x++)
            {
                byte v = modules[my, x / modulePixels] ? (byte)0x16 : (byte)0xFF;
                int i = (y * size + x) * 4;
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = v;
                pixels[i + 3] = 0xFF;
            }
        }
        return new Texture("QRCode", null, size, size) { Pixels = pixels };
    }

    /// <summary>The dark modules of the code of <paramref name="text"/>, quiet zone included ([row, column]).</summary>
    public static bool[,] Encode(string text)
    {
        using var generator = new QRCodeGenerator();
        using QRCodeData data = generator.CreateQrCode(text, QRCodeGenerator.ECCLevel.M);
        var rows = data.ModuleMatrix;
        int n = rows.Count;
        var modules = new bool[n, n];
        for (int y = 0; y < n; y++)
        {
            var row = rows[y];
            for (int x = 0; x < n && x < row.Length; x++) modules[y, x] = row[x];
        }
        return modules;
    }
}
