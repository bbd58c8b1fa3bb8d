/*
 * Takes stored values through the text that ProfileFile.Write produces and back through TryRead,
 * then checks that foreign, altered or shortened documents are refused with a message naming the
 * cause. The edited cases start from a genuine document and change one thing, so each aims at one
 * reason.
 */
using System.Text.RegularExpressions;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Storage;

public sealed class ProfileFileTests
{
    private static readonly DateTime Made = new(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The sample has each kind of value, an empty text, a float with no exact binary form and
    /// characters that need escaping. The edits below rely on its five entries, on key "b2" and on
    /// the value -42.
    /// </summary>
    private static List<KeyValuePair<string, StoredValue>> Sample() => new()
    {
        new("a1", StoredValue.FromString("3+gKXXNdq9erOQYL02PyDw==")),
        new("b2", StoredValue.FromInt(-42)),
        new("c3", StoredValue.FromFloat(0.1f)),
        new("d4", StoredValue.FromString("")),
        new("e5", StoredValue.FromString("汉字 and \"quotes\"\n")),
    };

    [Fact]
    public void EveryKindOfEntryComesBackAsItWasWritten()
    {
        string doc = ProfileFile.Write(Sample(), Made);
        Assert.True(ProfileFile.TryRead(doc, out var back, out var created, out string error), error);
        Assert.Equal(Made, created);
        Assert.Equal(Sample().Count, back.Count);
        for (int i = 0; i < back.Count; i++)
        {
            Assert.Equal(Sample()[i].Key, back[i].Key);
            Assert.True(Sample()[i].Value.SameAs(back[i].Value), back[i].Key);
        }
    }

    /// <summary>
    /// The changed value must fail on the checksum, while a repeated key, an unknown kind and a
    /// wrong count must each be reported by their own reason.
    /// </summary>
    [Theory]
    [InlineData("\"format\": \"hangar-rush-profile\"", "\"format\": \"other-game\"", "not a Hangar Rush profile")]
    [InlineData("\"version\": 1", "\"version\": 7", "newer version")]
    [InlineData("\"version\": 1", "\"version\": \"1\"", "version is missing")]
    [InlineData("\"value\": -42", "\"value\": -43", "checksum")]
    [InlineData("\"key\": \"b2\"", "\"key\": \"a1\"", "twice")]
    [InlineData("\"kind\": \"int\"", "\"kind\": \"date\"", "damaged")]
    [InlineData("\"count\": 5", "\"count\": 4", "cut short")]
    public void AnEditedOrForeignFileIsRefusedWithItsReason(string find, string replace, string reason)
    {
        string doc = ProfileFile.Write(Sample(), Made);
        // Without this check, a change in the written layout would make Replace do nothing and
        // leave the document unedited.
        Assert.Contains(find, doc);
        string edited = doc.Replace(find, replace, StringComparison.Ordinal);
        Assert.False(ProfileFile.TryRead(edited, out _, out _, out string error));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("[]")]
    [InlineData("{}")]
    public void TextThatIsNoProfileIsRefused(string text)
    {
        Assert.False(ProfileFile.TryRead(text, out _, out _, out string error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void AFileCutShortIsRefused()
    {
        string doc = ProfileFile.Write(Sample(), Made);
        // Drop the last entry as a cut-off copy would, keeping the document well-formed.
        string cut = Regex.Replace(doc, @",\s*\{\s*""key"": ""e5""[^}]*\}", "");
        // Shows that the pattern really matched. Four entries are then left against a stated count
        // of 5.
        Assert.NotEqual(doc, cut);
        Assert.False(ProfileFile.TryRead(cut, out _, out _, out string error));
        Assert.Contains("cut short", error);
    }
}
