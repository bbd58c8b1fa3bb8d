namespace HangarRush.ContentGen.Data.Texts;

/// <summary>The texts of the account login (the Chinese ones are the account service's own messages).</summary>
public static class AccountTexts
{
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("Tessel_NetworkFail", "Login failed. Please check your network.", "登录失败，请检查网络设置", "login: toast when the account service cannot be reached"),
        new("Tessel_LoginFail", "Login failed.", "登录失败", "login: toast when the account service refuses without a message"),
        new("Tessel_EnterName", "Please enter a user name.", "请输入用户名", "login dialog: toast for an empty user name"),
        new("Tessel_EnterPassword", "Please enter a password.", "请输入密码", "login dialog: toast for an empty password"),
        new("Tessel_RepeatPassword", "Please enter the password again.", "请再次输入密码", "login dialog: toast for an empty repeated password"),
        new("Tessel_BadName", "Wrong user name: use 6-16 letters or digits, no special characters.", "用户名错误，请输入6-16个字母或数字且不含特殊字符", "login dialog: toast for a user name of the wrong form"),
        new("Tessel_BadPassword", "Wrong password: use 6-16 letters or digits, no special characters.", "密码错误，请输入6-16个字母或数字且不含特殊字符", "login dialog: toast for a password of the wrong form"),
        new("Tessel_PasswordsDiffer", "The two passwords differ.", "两次输入的密码不一致", "login dialog: toast when the repeated password differs"),
    };
}
