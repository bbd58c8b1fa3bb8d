namespace HangarRush.Game.Foundation;

/// <summary>Replays, each time its dialog is shown, every tween set up on its object from the beginning.</summary>
public sealed class TweenOnUIShow : UIBehaviour
{
    public override void OnUIShow(object?[] args)
    {
        var tweens = new List<TweenAnimation>();
        GameObject.GetComponents(tweens);
        foreach (var t in tweens) t.Restart();
    }
}
