using System.Text;

namespace HangarRush.ContentGen;

/// <summary>Where generated content goes, plus small helpers every generator shares.</summary>
public sealed class ContentContext
{
    public ContentContext(string root, string toolDir)
    {
        Root = Path.GetFullPath(root);
        ToolDir = Path.GetFullPath(toolDir);
    }

    /// <summary>The content/ folder of the repository.</summary>
    public string Root { get; }

    /// <summary>The tools/ContentGen folder (for readable sources kept beside the generator).</summary>
    public string ToolDir { get; }

    public string PathOf(string relative)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relative));
        if (!full.StartsWith(Root, StringComparison.Ordinal))
            throw new ArgumentException("content path escapes the content folder: " + relative);
        return full;
    }

    public void WriteBytes(string relative, byte[] data)
    {
        string full = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
    }

    /// <summary>Writes UTF-8 without a byte order mark and with '\n' line ends.</summary>
    public void WriteText(string relative, string text)
    {
        WriteBytes(relative, new UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n")));
    }
}
