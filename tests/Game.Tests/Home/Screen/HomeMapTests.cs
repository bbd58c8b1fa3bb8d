using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>The land under the home airfield is the map of the player's rank, and follows the rank when it changes.</summary>
public sealed class HomeMapTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void StartAtRank(int rank, int progress = 0)
    {
        SecurePrefs.SetInt(RankManager.RankLevelKey, rank);
        SecurePrefs.SetInt(RankManager.RealRankLevelKey, rank);
        SecurePrefs.SetInt(RankManager.RankProgressKey, progress);
        _f.StartWith(HomeFixture.FinishedGuide().TrimEnd('}') + ",\"RankHelp\":true}");
    }

    private Sprite? Map(int index) => _f.Engine.Resources.LoadSprite(HomeMap.MapPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(7, 0)]
    [InlineData(300, 6)]
    public void The_home_board_lies_on_the_map_of_the_stored_rank(int rank, int map)
    {
        StartAtRank(rank);
        var home = HomeMap.Ins!;
        Assert.Equal(map, home.MapIndex);
        Assert.NotNull(home.MapSprite);
        Assert.Same(Map(map), home.MapSprite);
        // The map lies under the airfield and covers the whole view.
        var board = _f.Engine.FindObjectOfType<HomeMap>()!.GetComponent<SpriteRenderer>()!;
        Assert.True(board.SortingOrder < HomeScene.BoardOrder);
        var cam = _f.Engine.MainCamera!;
        Assert.True(home.MapSprite!.WorldSize.Y * home.Transform.LocalScale.Y >= cam.OrthographicSize * 2f - 0.01f);
        Assert.True(home.MapSprite.WorldSize.X * home.Transform.LocalScale.X >= cam.HalfWidth * 2f - 0.01f);
    }

    [Fact]
    public void Ranking_up_in_the_rank_dialog_fades_the_next_map_in_and_a_step_down_brings_the_old_one_back()
    {
        StartAtRank(6, progress: 1000);
        _f.Run(1f);
        var dialog = _f.TopDialog<RankCombatDialog>() ?? throw new InvalidOperationException("the full bar offered no rank dialog");
        var map = HomeMap.Ins!;
        var front = map.GetComponent<SpriteRenderer>()!;
        Assert.Equal(6, map.MapIndex);

        _f.ClickUI(dialog, "UpBtn");
        _f.Host.RunFrames(2);
        Assert.Equal(7, RankManager.Ins!.RankLevel);
        Assert.Equal(0, map.MapIndex);
        Assert.Same(Map(0), map.MapSprite);
        // The old map stays under the new one while it fades in.
        var previous = HomeFixture.FindChild(map.Transform, "Previous")!.GameObject;
        Assert.True(previous.ActiveSelf);
        Assert.Same(Map(6), previous.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.InRange(front.Color.A, 0f, 0.5f);
        _f.Run(HomeMap.FadeSeconds + 0.1f);
        Assert.Equal(1f, front.Color.A, 3);
        Assert.False(previous.ActiveSelf);

        // The saving pot's rank step down (and any other) moves the map back with the rank.
        RankManager.Ins.LowerLevel();
        _f.Run(HomeMap.FadeSeconds + 0.1f);
        Assert.Equal(6, map.MapIndex);
        Assert.Same(Map(6), map.MapSprite);

        // The rank reached is the map of the next start.
        _f.Restart();
        Assert.Equal(HomeMap.MapIndexOf(RankManager.Ins!.RankLevel), HomeMap.Ins!.MapIndex);
        Assert.Equal(1f, HomeMap.Ins.GetComponent<SpriteRenderer>()!.Color.A, 3);
    }

    [Fact]
    public void A_missing_map_picture_keeps_the_map_shown_and_is_logged()
    {
        StartAtRank(2);
        var map = HomeMap.Ins!;
        map.SetMapSprite(42, true);
        Assert.Equal(2, map.MapIndex);
        Assert.Same(Map(2), map.MapSprite);
        Assert.True(_f.Logged(LogLevel.Warning, "there is no map picture \"Map/42\""));
    }
}
