/*
 * Supplies the wording for shortcuts, the pause screen, progress backup and the bindings list in
 * the settings dialog. Each entry holds a key, the English text, the Chinese text and a note on
 * its use. The texts only describe the controls: editing one does not change what a key does, and
 * changing a binding does not update the text.
 */
namespace HangarRush.ContentGen.Data.Texts;

/// <summary>
/// The texts of the keyboard, the gamepad and the pause screen: what the shortcuts say when used and the
/// list of bindings in the settings dialog.
/// </summary>
public static class ControlTexts
{
    /// <summary>
    /// Key names are repeated across entries, so a changed binding touches several lines in both
    /// languages. M appears in Shortcut_SoundOff, Shortcut_SoundOn and Controls_Back; P in
    /// PauseScreen_Hint and Controls_Back; Enter and A in PauseScreen_Hint, Controls_Confirm and
    /// Controls_Focus. Profile_Saved and Profile_Restoring contain {0} and must be formatted before
    /// display, for example with the backup's file name; the other entries are complete as written.
    /// </summary>
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("PauseScreen_Title", "Paused", "已暂停", "pause screen title (P, gamepad Start, window left)"),
        new("PauseScreen_Hint", "Press P, Enter or A, or click to go on", "按 P、回车或 A 键，或点击屏幕继续", "pause screen line after P"),
        new("PauseScreen_FocusHint", "The game waits until you come back", "游戏将在你回来后继续", "pause screen line while the window has lost the focus"),
        new("Shortcut_SoundOff", "Music and sound off (M)", "音乐和音效已关闭（M）", "toast: M switched both off"),
        new("Shortcut_SoundOn", "Music and sound on (M)", "音乐和音效已开启（M）", "toast: M switched both on"),
        new("SettingDialog_Progress", "Progress", "进度", "settings: label of the backup row"),
        new("SettingDialog_Backup", "Back up", "备份", "settings: writes the whole progress into a backup file"),
        new("SettingDialog_Restore", "Restore", "恢复", "settings: loads the newest backup (the game starts again)"),
        new("Profile_Saved", "Progress saved: {0}", "进度已备份：{0}", "toast: a backup was written (file name)"),
        new("Profile_Failed", "The backup could not be used. See the log.", "备份无法使用，详见日志。", "toast: a backup could not be written or read"),
        new("Profile_NoBackup", "There is no backup yet.", "还没有备份。", "toast: restore with no backup in the folder"),
        new("Profile_NoFolder", "This game keeps no files to back up.", "本游戏没有可备份的文件。", "toast: backup where no data folder exists"),
        new("Profile_Restoring", "Loading {0}: the game starts again", "正在加载 {0}：游戏即将重启", "toast: a backup is staged and the game restarts"),
        new("SettingDialog_Controls", "Keys and gamepad", "键盘与手柄", "settings: title of the bindings list"),
        new("Controls_Confirm", "Enter / Space / A: press the main button", "回车 / 空格 / A：按下主按钮", "settings bindings line"),
        new("Controls_Focus", "Arrows / D-pad: move the focus, Enter or A picks up and drops a plane", "方向键 / 十字键：移动焦点，回车或 A 拿起和放下飞机", "settings bindings line"),
        new("Controls_Steer", "Arrows / WASD / left stick: steer in battle", "方向键 / WASD / 左摇杆：战斗中操控飞机", "settings bindings line"),
        new("Controls_Back", "Esc / B: back   M: sound   P / Start: pause", "Esc / B：返回   M：声音   P / Start：暂停", "settings bindings line"),
        new("Controls_Fullscreen", "F11 / Alt+Enter: full screen", "F11 / Alt+回车：全屏", "settings bindings line"),
    };
}
