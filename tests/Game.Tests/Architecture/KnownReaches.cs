namespace HangarRush.Game.Tests.Architecture;

/// <summary>
/// Reaches outside the table that the game made before the table existed, as "from -> to". The list only
/// shrinks: a new reach is fixed (an event, or an interface of the lower side that the scene builder
/// connects), never added here. What is left: the home grid's combat places carry the shooting core's
/// weapons; the rank, the daily tasks,
/// the rewards and the battle read and pay the game state's coins and diamonds.
/// </summary>
public static class KnownReaches
{
    public static readonly string[] List =
    {
        "HangarRush.Game.Battle.BattleProfile -> HangarRush.Game.Home.CurrencyController",
        "HangarRush.Game.Battle.BattleProfile -> HangarRush.Game.Home.GameData",
        "HangarRush.Game.Battle.BattleSave -> HangarRush.Game.Home.GameData",
        "HangarRush.Game.Battle.Boss -> HangarRush.Game.Home.UIRandomMove",
        "HangarRush.Game.Battle.BossTemplates -> HangarRush.Game.Home.UIRandomMove",
        "HangarRush.Game.Battle.GameManager -> Vantor.Utils",
        "HangarRush.Game.Foundation.LangItem -> HangarRush.Game.Shell.GameMaster",
        "HangarRush.Game.Home.AirPlane -> HangarRush.Game.Combat.ISpeedBoostPlane",
        "HangarRush.Game.Home.DisplayPlane -> HangarRush.Game.Combat.BulletPool",
        "HangarRush.Game.Home.DisplayPlane -> HangarRush.Game.Combat.ScenePool",
        "HangarRush.Game.Home.DisplayPlane -> HangarRush.Game.Combat.TraceBullet",
        "HangarRush.Game.Home.DisplayPlane -> HangarRush.Game.Combat.WeaponController",
        "HangarRush.Game.Home.DisplayPlane -> HangarRush.Game.Combat.WeaponTemplates",
        "HangarRush.Game.Home.FlyerDialog -> HangarRush.Game.Progression.FiveRate",
        "HangarRush.Game.Home.GridTemplates -> HangarRush.Game.Combat.WeaponController",
        "HangarRush.Game.Home.HomeController -> HangarRush.Game.Progression.SettingDialog",
        "HangarRush.Game.Home.MainBaseDialog -> HangarRush.Game.Progression.DailyButtons",
        "HangarRush.Game.Home.MainBaseDialog -> HangarRush.Game.Progression.RankDisplay",
        "HangarRush.Game.Home.MainBaseDialog -> HangarRush.Game.Progression.RankManager",
        "HangarRush.Game.Home.ParkingPlace -> HangarRush.Game.Combat.WeaponController",
        "HangarRush.Game.Home.SpeedX2Controller -> HangarRush.Game.Combat.ISpeedBoostSource",
        "HangarRush.Game.Progression.AchievementItem -> HangarRush.Game.Home.GameData",
        "HangarRush.Game.Progression.CareerDialog -> HangarRush.Game.Home.PlaneSprite",
        "HangarRush.Game.Progression.MusicButton -> HangarRush.Game.Home.GameData",
        "HangarRush.Game.Progression.RankCombatDialog -> HangarRush.Game.Home.GameData",
        "HangarRush.Game.Progression.RankIcon -> HangarRush.Game.Home.PlaneSprite",
        "HangarRush.Game.Progression.RankManager -> HangarRush.Game.Home.CurrencyController",
        "HangarRush.Game.Progression.RankManager -> HangarRush.Game.Home.GameData",
        "HangarRush.Game.Progression.RankManager -> HangarRush.Game.Home.HomeController",
        "HangarRush.Game.Progression.RankManager -> Vantor.Utils",
        "HangarRush.Game.Shell.ContentCheck -> HangarRush.Game.Home.PlaneSprite",
        "HangarRush.Game.Shell.GameMaster -> HangarRush.Game.Home.GameData",
    };
}
