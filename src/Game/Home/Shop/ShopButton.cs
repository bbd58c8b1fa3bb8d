using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>The plane-shop button of the home screen, with its red point while a new plane level waits in the shop.</summary>
public sealed class ShopButton : Component
{
    public HomeFeatureButton View { get; private set; } = null!;

    protected override void Update()
    {
        bool show = GameData.Ins?.ShopRedPoint ?? false;
        if (View.RedPoint.IsShown != show) View.RedPoint.Show(show);
    }

    public static ShopButton Create(Transform screen)
    {
        var view = HomeFeatureButton.Create(screen, "Shop", new Vector2(1f, 1f), HomeLayout.ShopButton, DialogButtonStyle.Blue,
            "icon_shop", UISkin.Blue, "MainBaseDialog_Shop", static () => HomeController.Ins?.ShowShopDialog());
        var b = view.GameObject.AddComponent<ShopButton>();
        b.View = view;
        return b;
    }
}
