namespace HangarRush.Game.Combat;

/// <summary>
/// What the fight's pieces (the battle plane, the drops, the waves) need from the battle controller that runs
/// them. The battle controller implements it; the battle scene's builder hands it to the pieces.
/// </summary>
public interface IBattleFlow
{
    /// <summary>The battle's state now.</summary>
    GameState gameState { get; }

    /// <summary>The battle level being fought.</summary>
    int challengeLevel { get; }

    /// <summary>The player has been revived in this battle.</summary>
    bool hasRevivalOnce { get; }

    /// <summary>Drop items still on the board fly to the plane and turn into coins.</summary>
    bool startCollectAllCoin { get; }

    /// <summary>The plane has flown in: the state becomes <see cref="GameState.Play"/>.</summary>
    void OnPlayerFlownIn();

    /// <summary>The plane's first touch: the fly-in starts (state <see cref="GameState.Fly"/>).</summary>
    void OnPlayerStartFly();

    /// <summary>The plane's hit points ran out for the first time: the revival offer.</summary>
    void ShowRevivalDialog();

    /// <summary>The plane is lost: it explodes and the defeat follows.</summary>
    void ExplorePlayer();

    /// <summary>The plane has left the top of the board after a won battle.</summary>
    void ShowWinDialog();

    /// <summary>A collected coin reached the coin counter.</summary>
    void AddCoin(decimal coin);

    /// <summary>A collected diamond reached the diamond counter.</summary>
    void AddDiamond(int diamond);

    /// <summary>The finger was lifted during play (the slow motion starts) or put down again.</summary>
    void OnFingerLifted(bool lifted);
}
