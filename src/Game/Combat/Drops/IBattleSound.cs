namespace HangarRush.Game.Combat;

/// <summary>The battle's sound player as the fight's pieces use it (the scene builder connects it).</summary>
public interface IBattleSound
{
    /// <summary>An item was picked up.</summary>
    void PlayItemClip();
}
