using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>The saving pot's home button: the coins in it on its caption, and a glow while it is full.</summary>
public sealed class SavingPotButton : Component
{
    public HomeFeatureButton View { get; private set; } = null!;

    /// <summary>The glow shown while the pot is full.</summary>
    public GameObject? btnEffect;

    /// <summary>The coins in the pot.</summary>
    public UIText? amountText;

    private long _shown = -1;

    public static SavingPotButton? Current => Singletons.Get<SavingPotButton>() is { IsDestroyed: false } current ? current : null;

    /// <summary>Where the coins of a raider that got through fly: this button while it is on screen.</summary>
    public static UIRect? FindRect() => Current?.View.Plate.RectTransform;

    protected override void OnEnable()
    {
        Engine.Singletons.Register(this);
        Refresh();
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Shows the pot's amount and whether it is full.</summary>
    public void Refresh()
    {
        var pot = SavingPot.Ins;
        long amount = pot?.NowAmount ?? 0;
        bool full = pot?.IsFull ?? false;
        if (btnEffect != null && btnEffect.ActiveSelf != full) btnEffect.SetActive(full);
        if (amountText == null || amount == _shown) return;
        _shown = amount;
        Vantor.Utils.FormatCoin(amountText, amount, 2);
    }

    public static SavingPotButton Create(Transform screen)
    {
        var view = HomeFeatureButton.Create(screen, "SavingPot", new Vector2(1f, 1f), HomeLayout.SavingPotButton, DialogButtonStyle.Purple,
            "icon_pot", UISkin.Purple, "MainBaseDialog_SavingPot", static () => SavingPotDialog.Show());
        var glow = Decor.Shape(view.Plate.Transform, "Glow", UIShapes.Circle, new Color(1f, 0.85f, 0.3f, 0.55f));
        glow.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        glow.Transform.SetAsFirstSibling();
        Pulse.Breathe(glow.GameObject, 0.9f, 1.15f, 0.6f);
        glow.GameObject.SetActive(false);
        var b = view.GameObject.AddComponent<SavingPotButton>();
        b.View = view;
        b.btnEffect = glow.GameObject;
        // The amount stands in the caption's place.
        b.amountText = view.Caption;
        return b;
    }
}
