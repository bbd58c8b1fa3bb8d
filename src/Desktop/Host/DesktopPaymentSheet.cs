using System;
using System.Globalization;
using System.Numerics;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
using HangarRush.Platform;
using EngineColor = HangarRush.Platform.Color;

namespace HangarRush.Desktop;

/// <summary>
/// The desktop's store payment: a sheet drawn over the game, plainly marked as a test payment, that shows
/// the pack, its price and the order, and confirms or cancels the order against the back end's sandbox
/// store. No money moves. It takes every press while it is up.
/// </summary>
public sealed class DesktopPaymentSheet : IDrawSource, IPointerLayer, IPointerReceiver
{
    public const int Order = 2_100_000;
    public const int InputPriority = int.MaxValue - 2;

    public const float CardX = 120f, CardY = 520f, CardW = 840f, CardH = 880f;
    public static readonly Vector4 PayButton = new(170f, 1200f, 350f, 130f);
    public static readonly Vector4 CancelButton = new(560f, 1200f, 350f, 130f);

    private readonly AdArt _art;
    private readonly PaymentTexts _texts;
    private readonly Action<bool> _decided;
    private readonly string _title;
    private readonly string _price;
    private readonly string _order;
    private readonly Func<double> _clock;
    private readonly double _shownAt;
    private Vector4? _pressed;

    /// <param name="decided">The player's choice: true to pay, false to cancel (called once).</param>
    public DesktopPaymentSheet(JObject info, AdArt art, PaymentTexts texts, Func<double> realClock, Action<bool> decided)
    {
        _clock = realClock;
        _shownAt = realClock();
        _art = art;
        _texts = texts;
        _decided = decided;
        var inv = CultureInfo.InvariantCulture;
        int diamonds = IAPModule.Sum(info["ext"]["payload"].OptArray()) * Math.Max(1, info["count"].OptInt(1));
        string name = info["name"].OptString();
        _title = diamonds > 0 ? string.Format(inv, texts.Diamonds, diamonds) : name;
        _price = "US$" + info["usPrice"].OptFloat(0f).ToString("0.00", inv) + "  ·  ¥" + info["cnPrice"].OptFloat(0f).ToString("0.00", inv);
        string id = info["orderId"].OptString();
        _order = texts.OrderLabel + (id.Length > 12 ? id.Substring(0, 12) + "…" : id);
        OrderId = id;
    }

    public string OrderId { get; }

    /// <summary>True while the sandbox store is being told (the buttons wait).</summary>
    public bool Busy { get; private set; }

    public bool IsClosed { get; private set; }

    public int DrawOrder => Order;

    public int Priority => InputPriority;

    /// <summary>The player confirms (true) or cancels (false); ignored while busy or once decided.</summary>
    public bool Decide(bool pay)
    {
        if (IsClosed || Busy) return false;
        Busy = true;
        _decided(pay);
        return true;
    }

    public void Close() => IsClosed = true;

    // ------------------------------------------------------------------ input: every press is ours
    public bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
    {
        receiver = this;
        return !IsClosed;
    }

    public void OnPointerDown(in PointerEvent e) =>
        _pressed = Inside(PayButton, e.ScreenPosition) ? PayButton : Inside(CancelButton, e.ScreenPosition) ? CancelButton : null;

    public void OnPointerDrag(in PointerEvent e)
    {
    }

    public void OnPointerUp(in PointerEvent e)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is not { } b || !Inside(b, e.ScreenPosition)) return;
        Decide(b == PayButton);
    }

    private static bool Inside(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;

    // ------------------------------------------------------------------ drawing
    public void Draw(DrawList list)
    {
        if (IsClosed) return;
        float fade = Math.Clamp((float)(_clock() - _shownAt) / 0.2f, 0f, 1f);
        var kit = new DrawKit(list, Matrix3x2.Identity);
        kit.Rect(0f, 0f, 1080f, 1920f, Scale(AdArt.Colors.Backdrop, fade));
        kit.Sliced(_art.Panel, _art.PanelBorder, CardX, CardY, CardW, CardH, Scale(AdArt.Colors.CardEdge, fade));
        kit.Sliced(_art.Panel, _art.PanelBorder, CardX + 6f, CardY + 6f, CardW - 12f, CardH - 12f, Scale(AdArt.Colors.CardFill, fade));

        // The test mark: a striped gold band across the top of the card.
        kit.Sliced(_art.Panel, new Vector4(32f, 32f, 32f, 32f), CardX + 40f, CardY + 40f, CardW - 80f, 90f, Scale(AdArt.Colors.Gold, fade));
        kit.Text(_texts.TestPayment, CardX + 40f, CardY + 40f, CardW - 80f, 90f, 48f, Scale(AdArt.Colors.Ink, fade));
        kit.Text(_texts.NoMoney, CardX + 40f, CardY + 150f, CardW - 80f, 60f, 32f, Scale(AdArt.Colors.Sky, fade));

        kit.Picture(_art.Glow, CardX + CardW * 0.5f - 260f, CardY + 230f, 520f, 260f, new EngineColor(0.4f, 0.8f, 1f, 0.25f * fade));
        kit.Text(_title, CardX + 40f, CardY + 260f, CardW - 80f, 120f, 76f, Scale(EngineColor.White, fade), TextAlign.MiddleCenter, 3f);
        kit.Text(_price, CardX + 40f, CardY + 400f, CardW - 80f, 70f, 44f, Scale(AdArt.Colors.Gold, fade));
        kit.Text(_order, CardX + 40f, CardY + 480f, CardW - 80f, 50f, 28f, Scale(AdArt.Colors.Muted, fade));
        if (Busy) kit.Text(_texts.Paying, CardX + 40f, CardY + 560f, CardW - 80f, 60f, 36f, Scale(EngineColor.White, fade));

        DrawButton(kit, PayButton, _texts.Pay, AdArt.Colors.Green, fade * (Busy ? 0.5f : 1f));
        DrawButton(kit, CancelButton, _texts.Cancel, AdArt.Colors.Dark, fade * (Busy ? 0.5f : 1f));
    }

    private void DrawButton(DrawKit kit, Vector4 r, string text, EngineColor color, float a)
    {
        bool down = _pressed == r;
        float inset = down ? 6f : 0f;
        kit.Sliced(_art.Panel, new Vector4(40f, 40f, 40f, 40f), r.X + inset, r.Y + inset, r.Z - 2f * inset, r.W - 2f * inset, Scale(color, a));
        kit.Text(text, r.X, r.Y, r.Z, r.W, 46f, Scale(EngineColor.White, a), TextAlign.MiddleCenter, 2f);
    }

    private static EngineColor Scale(EngineColor c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);
}

/// <summary>The words of the test payment sheet, in the player's language.</summary>
public sealed class PaymentTexts
{
    public static readonly PaymentTexts English = new()
    {
        TestPayment = "TEST PAYMENT",
        NoMoney = "Desktop test store: no money is charged",
        Diamonds = "{0} Diamonds",
        OrderLabel = "Order ",
        Pay = "Pay (test)",
        Cancel = "Cancel",
        Paying = "Confirming the test payment…",
    };

    public static readonly PaymentTexts Chinese = new()
    {
        TestPayment = "测试支付",
        NoMoney = "桌面测试商店：不会扣除任何费用",
        Diamonds = "{0} 钻石",
        OrderLabel = "订单 ",
        Pay = "支付（测试）",
        Cancel = "取消",
        Paying = "正在确认测试支付…",
    };

    public static PaymentTexts Current => Localization.Language is LanguageEnum.zh or LanguageEnum.zht ? Chinese : English;

    public string TestPayment { get; private init; } = "";

    public string NoMoney { get; private init; } = "";

    public string Diamonds { get; private init; } = "";

    public string OrderLabel { get; private init; } = "";

    public string Pay { get; private init; } = "";

    public string Cancel { get; private init; } = "";

    public string Paying { get; private init; } = "";
}

/// <summary>
/// Runs the desktop's store payments: one sheet at a time, confirmed or cancelled against the back end's
/// sandbox store ("Sandbox.Pay"). The game hears an object when the order is paid and null otherwise.
/// </summary>
public sealed class DesktopPayments
{
    private readonly Engine _engine;
    private readonly AdArt _art;

    public DesktopPayments(Engine engine)
    {
        _engine = engine;
        _art = new AdArt(engine.Resources);
    }

    /// <summary>The sheet on screen, or null.</summary>
    public DesktopPaymentSheet? Sheet { get; private set; }

    /// <summary>Opens the sheet for an order; <paramref name="answer"/> gets the JSON answer text ("null" on failure).</summary>
    public void Pay(JObject info, Action<string> answer)
    {
        if (Sheet != null || info["orderId"].OptString().Length == 0)
        {
            Log.Warning("[DesktopHost] a payment was refused: " + (Sheet != null ? "another one is open" : "the order has no id"));
            answer("null");
            return;
        }
        DesktopPaymentSheet? sheet = null;
        sheet = new DesktopPaymentSheet(info, _art, PaymentTexts.Current, () => _engine.Time.RealTime, pay => Settle(sheet!, pay, answer));
        Sheet = sheet;
        _engine.AddDrawSource(sheet);
        _engine.Input.AddLayer(sheet);
        Log.Info("[DesktopHost] test payment sheet for " + info["name"].OptString());
    }

    private void Settle(DesktopPaymentSheet sheet, bool pay, Action<string> answer)
    {
        var p = new JObject();
        p["orderId"] = sheet.OrderId;
        p["udid"] = LumoGameCenter.AppConfig?.UDID ?? "";
        p["confirm"] = pay;
        if (!pay)
        {
            // The order is cancelled at the store too; the game learns at once.
            LumoGameCenter.RequestAPI("Sandbox.Pay", p, null);
            Close(sheet);
            Log.Info("[DesktopHost] the test payment was cancelled");
            answer("null");
            return;
        }
        LumoGameCenter.RequestAPI("Sandbox.Pay", p, (net, err, ret) =>
        {
            Close(sheet);
            if (ret is JObject paid)
            {
                Log.Info("[DesktopHost] the test payment went through");
                answer(paid.ToString());
                return;
            }
            Log.Warning("[DesktopHost] the sandbox store refused the test payment: " + (net ?? err));
            answer("null");
        });
    }

    private void Close(DesktopPaymentSheet sheet)
    {
        sheet.Close();
        _engine.RemoveDrawSource(sheet);
        _engine.Input.RemoveLayer(sheet);
        if (ReferenceEquals(Sheet, sheet)) Sheet = null;
    }
}
