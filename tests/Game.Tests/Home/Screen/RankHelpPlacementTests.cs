/*
 * Checks on the running home screen that the full-rank hint leaves the other labels readable. The
 * test seeds the rank keys and a finished guide, starts the game, then collects the visible texts
 * with the recursive Texts helper and compares their canvas bounds with those of the note. The
 * seeding has to come before StartWith.
 */
using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>The full-rank hint on the real home screen points at the badge and its note hides no text.</summary>
public sealed class RankHelpPlacementTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Walks the children depth first; a skipped or inactive child takes its whole subtree with it,
    /// while an empty or transparent text is left out but still searched below.
    /// </summary>
    private static void Texts(Transform t, Transform skip, List<UIText> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c == skip || !c.GameObject.ActiveInHierarchy) continue;
            var text = c.GameObject.GetComponent<UIText>();
            if (text != null && !string.IsNullOrWhiteSpace(text.Text) && text.Color.A > 0f) into.Add(text);
            Texts(c, skip, into);
        }
    }

    [Fact]
    public void The_note_beside_the_finger_covers_no_text_of_the_home_screen()
    {
        SecurePrefs.SetInt(RankManager.RankLevelKey, 3);
        SecurePrefs.SetInt(RankManager.RealRankLevelKey, 3);
        SecurePrefs.SetInt(RankManager.RankProgressKey, 1000);
        _f.StartWith(HomeFixture.FinishedGuide(unlocked: 9).TrimEnd('}') + ",\"ExploreHelp\":true,\"AutoMergeHelp\":true,\"SpeedX2Help\":true}");
        _f.Run(2f);
        Assert.True(RankHelp.Showing);
        var help = _f.Engine.FindObjectOfType<RankHelp>()!;
        var note = help.note!.GetComponent<UIRect>()!.CanvasBounds;
        var canvas = _f.Engine.FindObjectOfType<Canvas>()!;
        var texts = new List<UIText>();
        Texts(canvas.Transform, help.Transform, texts);
        // Proves the walk found real labels; with an empty list the loop below would pass without
        // checking anything.
        Assert.Contains(texts, t => t.Text == LocalizedUtil.t("MainBaseDialog_Shop"));
        foreach (var text in texts)
            Assert.False(note.Overlaps(text.RectTransform.CanvasBounds), "the rank note " + note + " covers \"" + text.Text + "\" " + text.RectTransform.CanvasBounds);
        // The note stays on the screen.
        Assert.True(note.XMin >= 0f && note.XMax <= Canvas.ReferenceWidth && note.YMin >= 0f && note.YMax <= Canvas.ReferenceHeight);
    }
}
