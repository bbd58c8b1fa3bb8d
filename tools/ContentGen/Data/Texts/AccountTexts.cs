/*
 * Supplies the wording of the login and registration dialog as a plain list of entries, each
 * holding a lookup key, the English text, the Chinese text and a note on where it appears. The
 * list covers failure toasts, input checks, and the labels and hints of the dialog's fields and
 * buttons. None of the texts has a placeholder, so they can be shown as they are.
 */
namespace HangarRush.ContentGen.Data.Texts;

/// <summary>The texts of the account login (the Chinese ones are the account service's own messages).</summary>
public static class AccountTexts
{
    /// <summary>
    /// Builds a new list on each call, so a caller that changes its copy does not affect the next
    /// one. The 6-16 length limit is spelled out in three entries, Tessel_BadName,
    /// Tessel_BadPassword and Tessel_Rules, in both languages; a change of the limit has to reach
    /// all of them, since the texts only describe the check and do not perform it.
    /// </summary>
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("Tessel_NetworkFail", "Login failed. Please check your network.", "登录失败，请检查网络设置", "login: toast when the account service cannot be reached"),
        new("Tessel_LoginFail", "Login failed.", "登录失败", "login: toast when the account service refuses without a message"),
        new("Tessel_EnterName", "Please enter a user name.", "请输入用户名", "login dialog: toast for an empty user name"),
        new("Tessel_EnterPassword", "Please enter a password.", "请输入密码", "login dialog: toast for an empty password"),
        new("Tessel_RepeatPassword", "Please enter the password again.", "请再次输入密码", "login dialog: toast for an empty repeated password"),
        new("Tessel_BadName", "Wrong user name: use 6-16 letters or digits, no special characters.", "用户名错误，请输入6-16个字母或数字且不含特殊字符", "login dialog: toast for a user name of the wrong form"),
        new("Tessel_BadPassword", "Wrong password: use 6-16 letters or digits, no special characters.", "密码错误，请输入6-16个字母或数字且不含特殊字符", "login dialog: toast for a password of the wrong form"),
        new("Tessel_Title", "Account", "账号", "login dialog: title"),
        new("Tessel_TabLogin", "Log in", "登录", "login dialog: tab and button of the login panel"),
        new("Tessel_TabRegister", "Register", "注册", "login dialog: tab and button of the registration panel"),
        new("Tessel_Name", "User name", "用户名", "login dialog: hint in the user-name field"),
        new("Tessel_Password", "Password", "密码", "login dialog: hint in the password field"),
        new("Tessel_Repeat", "Password again", "再次输入密码", "login dialog: hint in the repeated-password field"),
        new("Tessel_Visitor", "Play as a guest", "游客登录", "login dialog: the visitor login button"),
        new("Tessel_Forgot", "Forgot the password?", "忘记密码？", "login dialog: the password-recovery button"),
        new("Tessel_ScanReset", "Scan the code with your phone to reset the password.", "用手机扫描二维码重设密码。", "login dialog: line over the QR code of the password page"),
        new("Tessel_Rules", "6-16 letters, digits or _", "6-16个字母、数字或下划线", "login dialog: hint under the registration fields"),
        new("Tessel_PasswordsDiffer", "The two passwords differ.", "两次输入的密码不一致", "login dialog: toast when the repeated password differs"),
    };
}
