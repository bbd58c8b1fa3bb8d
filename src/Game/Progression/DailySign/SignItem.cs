using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Progression;

/// <summary>One day of the sign-in calendar: its day number, the diamonds it pays, and its look: plain, today's
/// (highlighted, with a glow behind it) or signed (greyed, with a tick that pops in).</summary>
public sealed class SignItem : Component
{
    public const float TickPopScale = 1.5f;
    public const float TickPopSeconds = 0.3f;

    public UIImage? bg;
    public UIImage? todayBg;
    public UIImage? huiBg;
    public UIImage? todayLight;
    public UIImage? tick;
    public UIText? amount;
    public UIText? dayText;

    /// <summary>Back to the plain look with the day number <paramref name="day"/> (1 to 7) and its amount.</summary>
    public void Reset(int day, int diamonds)
    {
        todayBg?.GameObject.SetActive(false);
        todayLight?.GameObject.SetActive(false);
        tick?.GameObject.SetActive(false);
        huiBg?.GameObject.SetActive(false);
        bg?.GameObject.SetActive(true);
        if (dayText != null) dayText.Text = LocalizedUtil.t("SignDayText", day.ToString(CultureInfo.InvariantCulture));
        if (amount != null) amount.Text = "+" + diamonds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the day as signed; the tick pops in when <paramref name="animate"/>.</summary>
    public void ShowSigned(bool animate)
    {
        todayBg?.GameObject.SetActive(false);
        todayLight?.GameObject.SetActive(false);
        bg?.GameObject.SetActive(true);
        huiBg?.GameObject.SetActive(true);
        if (tick == null) return;
        tick.GameObject.SetActive(true);
        if (!animate)
        {
            tick.Transform.LocalScale = Vector2.One;
            return;
        }
        tick.Transform.LocalScale = new Vector2(TickPopScale, TickPopScale);
        tick.Transform.TweenScale(1f, TickPopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Highlights the day as the one to sign today.</summary>
    public void ShowToday()
    {
        bg?.GameObject.SetActive(false);
        todayBg?.GameObject.SetActive(true);
        todayLight?.GameObject.SetActive(true);
    }

    public bool IsToday => todayBg != null && todayBg.GameObject.ActiveSelf;

    public bool IsSigned => tick != null && tick.GameObject.ActiveSelf;
}
