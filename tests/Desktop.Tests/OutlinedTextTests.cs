using System.Drawing;
using System.IO;
using HangarRush.Desktop;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// Outlined numbers with the game's real font: every letter's outline grows it, so an outlined label is drawn
/// with more room between its letters, and no letter's outline comes nearer the next letter than the plain
/// letters are to each other ("+10" on the sign-in days read as one blot before).
/// </summary>
public sealed class OutlinedTextTests : IDisposable
{
    private readonly GameFont _font = GameFont.Load(Path.Combine(
        ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory()) ?? "content", "Fonts", "GameFont.ttf"));

    public void Dispose() => _font.Dispose();

    [Theory]
    [InlineData("+10", 42f, 4f)]
    [InlineData("+15", 42f, 4f)]
    [InlineData("+25", 21f, 2f)]
    [InlineData("x10", 32f, 3f)]
    [InlineData("机库+1", 40f, 5f)]
    public void NoOutlineReachesIntoTheGapBeforeTheNextLetter(string text, float fontSize, float outline)
    {
        Assert.True(_font.IsAvailable, _font.Problem);
        var label = new UIText { Text = text, FontSize = fontSize, OutlineWidth = outline };
        var plain = _font.InkBoxes(text, fontSize, 0f);
        var outlined = _font.InkBoxes(text, fontSize, label.LetterSpacing);
        Assert.Equal(plain.Count, outlined.Count);
        for (int i = 1; i < plain.Count; i++)
        {
            float plainGap = plain[i].Left - plain[i - 1].Right;
            // The ink of the letter before with its outline around it, up to the next letter's ink.
            float outlinedGap = outlined[i].Left - Grown(outlined[i - 1], outline).Right;
            Assert.True(outlinedGap >= plainGap - 0.5f,
                $"'{text}': letters {i - 1} and {i} are {plainGap:0.0} apart plain but the outline comes to {outlinedGap:0.0}");
        }
    }

    [Fact]
    public void APlainLabelIsNotSpacedAndAnOutlinedOneMeasuresItsRoom()
    {
        Assert.True(_font.IsAvailable, _font.Problem);
        var plain = new UIText { Text = "+10", FontSize = 42f };
        Assert.Equal(0f, plain.LetterSpacing);
        Assert.Equal(_font.InkBoxes("+10", 42f, 0f)[2].X, _font.InkBoxes("+10", 42f, plain.LetterSpacing)[2].X);

        // What the layout measures is where the renderer puts the last letter: two gaps of 8 for "+10".
        var spaced = new SpacedTextMeasurer(_font, 8f);
        Assert.Equal(_font.Measure("+10", 42f).X + 16f, spaced.Measure("+10", 42f).X, 2);
        float shift = _font.InkBoxes("+10", 42f, 8f)[2].X - _font.InkBoxes("+10", 42f, 0f)[2].X;
        Assert.Equal(16f, shift, 1);
        var chars = new System.Text.StringBuilder("+10");
        Assert.Equal(spaced.Measure("+10", 42f).X, _font.Measure(chars, 42f, 8f).X, 2);
    }

    private static RectangleF Grown(RectangleF r, float by) => RectangleF.Inflate(r, by, by);
}
