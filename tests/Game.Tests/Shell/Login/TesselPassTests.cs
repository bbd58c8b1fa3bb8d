/*
 * Tests the account login at two levels: first the checks and dialog calls directly, then the same
 * dialog driven by typed characters and button clicks. Requests go to the host's scripted web
 * layer, which records them and returns the answers a test has prepared, so no network is used. An
 * answer is prepared before the button is pressed, and frames are run afterwards to let it arrive.
 * User name and password are static in TesselPassLogin, so both classes reset them before and
 * after each test.
 */
using HangarRush.Platform;
using HangarRush.Game.Tests.Shell;

namespace HangarRush.Game.Tests.Shell.Login;

/// <summary>The account client's checks and answers, on a headless engine with scripted answers.</summary>
public sealed class TesselPassTests : IDisposable
{
    private const string Backend = "http://accounts.test";
    private readonly ShellFixture _f = new();

    public TesselPassTests()
    {
        TesselPassLogin.ResetProcessState();
        // Ties the login's requests to the scripted web layer, where Requests shows what was sent.
        _f.Engine.AddSystem(new BackendLink(_f.Host.Web, Backend));
    }

    public void Dispose()
    {
        TesselPassLogin.ResetProcessState();
        _f.Dispose();
    }

    /// <summary>
    /// The first failing check decides the message: with everything empty the name is reported, and
    /// a missing password comes before a repeat that differs. Null means that the input is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "Tessel_EnterName")]
    [InlineData("pilot_one", "", "x", "Tessel_EnterPassword")]
    [InlineData("pilot_one", "Secret_1", "", "Tessel_RepeatPassword")]
    [InlineData("abc", "Secret_1", "Secret_1", "Tessel_BadName")]
    [InlineData("pilot one", "Secret_1", "Secret_1", "Tessel_BadName")]
    [InlineData("pilot_one", "12345", "12345", "Tessel_BadPassword")]
    [InlineData("pilot_one", "has space1", "has space1", "Tessel_BadPassword")]
    [InlineData("pilot_one", "Secret_1", "Secret_2", "Tessel_PasswordsDiffer")]
    [InlineData("pilot_one", "Secret_1", "Secret_1", null)]
    public void Registration_checks_run_in_order_with_their_own_message(string name, string pwd, string repeat, string? expected)
    {
        Assert.Equal(expected, TesselPassLogin.CheckRegister(name, pwd, repeat));
    }

    [Fact]
    public void The_dialog_refuses_a_short_name_without_sending_anything_and_answers_its_caller_once()
    {
        int answers = 0;
        JObject? got = null;
        var ui = TesselPassUI.Show("app-1", r => { answers++; got = r; });
        Assert.Equal(TesselPassPanel.Login, ui.Panel);
        ui.RegisterName = "abc";
        ui.RegisterPassword = ui.RegisterRepeat = "Secret_1";
        ui.OnRegisterButton();
        // The name of three letters is refused locally, before a request is made.
        Assert.Empty(_f.Host.Web.Requests);

        _f.Host.Web.Answer(Backend + "/ucenter/", WebAnswer.Success("{\"code\":0,\"msg\":\"ok\"}"));
        ui.LoginName = "pilot_one";
        ui.LoginPassword = "Secret_1";
        ui.OnLoginButton();
        _f.Host.RunFrames(3);
        // One answer in total, so the refused registration before the login did not call back.
        Assert.Equal(1, answers);
        Assert.Equal("tessel", got!["type"].OptString());
        // "code" 0 without "data": open id and token are empty, the result is still given.
        Assert.Equal("", got["openid"].OptString());
        Assert.Equal("app-1", got["appid"].OptString());
        Assert.True(ui.IsDestroyed);
    }

    [Fact]
    public void Closing_the_dialog_answers_null_and_a_refused_login_keeps_it_open()
    {
        // Starts as an object and not as null, so the null given by Close can be told from a
        // callback that never ran.
        JObject? got = new();
        int answers = 0;
        var ui = TesselPassUI.Show("app-1", r => { answers++; got = r; });
        _f.Host.Web.Answer(Backend + "/ucenter/", WebAnswer.Success("{\"code\":2,\"msg\":\"Wrong user name or password\"}"));
        ui.LoginName = "pilot_one";
        ui.LoginPassword = "Secret_1";
        ui.OnLoginButton();
        _f.Host.RunFrames(3);
        // A code other than 0 is a refusal: the caller hears nothing yet, and the player can try
        // again.
        Assert.Equal(0, answers);
        Assert.False(ui.IsDestroyed);
        ui.Close();
        Assert.Equal(1, answers);
        Assert.Null(got);
    }

    [Fact]
    public void The_automatic_login_sends_nothing_without_a_stored_password()
    {
        // The constructor has cleared the password, so a user name alone is stored.
        TesselPassLogin.Username = "pilot_one";
        bool done = false;
        // The callback must run within the call, as no frame follows, and it must receive null.
        TesselPassLogin.AutoLogin(r => { done = r == null; });
        Assert.True(done);
        Assert.Empty(_f.Host.Web.Requests);
        // WithoutSecrets drops "token" and "password" at both depths. The inner object stays,
        // though empty, and other fields such as open_id are kept.
        Assert.Equal("{\"code\":0,\"data\":{\"open_id\":\"o\",\"inner\":{}}}",
            TesselPassLogin.WithoutSecrets(JObject.OptParse("{\"code\":0,\"data\":{\"open_id\":\"o\",\"token\":\"t\",\"password\":\"p\",\"inner\":{\"token\":\"u\"}}}")));
    }
}

/// <summary>The account dialog as the player sees it: fields typed into, tabs, buttons.</summary>
public sealed class TesselPassDialogTests : IDisposable
{
    private const string Backend = "http://accounts.test";
    private readonly ShellFixture _f = new();

    public TesselPassDialogTests()
    {
        TesselPassLogin.ResetProcessState();
        _f.Engine.AddSystem(new BackendLink(_f.Host.Web, Backend));
        // The source of typed characters, which Type fills and the focused field reads.
        _f.Engine.AddSystem(new TypedText());
        UIFactory.CreateCanvas("Canvas");
    }

    public void Dispose()
    {
        TesselPassLogin.ResetProcessState();
        _f.Dispose();
    }

    /// <summary>
    /// Queues the characters and then runs one frame, in which the field that has the focus takes
    /// them. A test must therefore set the focus before calling this.
    /// </summary>
    private void Type(string text)
    {
        var typed = _f.Engine.GetSystem<TypedText>()!;
        foreach (char c in text) typed.Type(c);
        _f.Host.RunFrames(1);
    }

    [Fact]
    public void Typed_credentials_log_in_through_the_dialog_and_the_password_is_shown_as_dots()
    {
        JObject? got = null;
        TesselPassLogin.Username = "pilot_one";
        var ui = TesselPassUI.Show("app-1", r => got = r);
        var view = ui.GetComponent<TesselPassView>()!;
        _f.Host.RunFrames(1);
        // The stored user name is filled in and the password field has the keyboard.
        Assert.Equal("pilot_one", view.LoginNameField.Value);
        Assert.True(view.LoginPasswordField.HasFocus);
        // The escape is a backspace followed by the letter t: "Secrex" loses its x, and "t_1"
        // completes "Secret_1".
        Type("Secrex\bt_1");
        Assert.Equal("Secret_1", view.LoginPasswordField.Value);
        var texts = new List<string>();
        _f.Host.Draw().CollectTexts(texts);
        // Eight dots for the eight characters, followed by the cursor of the focused field.
        Assert.Contains("••••••••|", texts);
        Assert.DoesNotContain(texts, t => t.Contains("Secret_1"));

        _f.Host.Web.Answer(Backend + "/ucenter/", WebAnswer.Success("{\"code\":0,\"data\":{\"username\":\"pilot_one\",\"open_id\":\"o1\",\"token\":\"t1\"}}"));
        view.LoginButton.OnClick.Invoke();
        _f.Host.RunFrames(3);
        var sent = Assert.Single(_f.Host.Web.Requests);
        // The dots affect the drawing alone, and the request carries the text as typed.
        Assert.Equal("Secret_1", sent.Field("pwd"));
        Assert.Equal("o1", got!["openid"].OptString());
        // A successful login stores the password that was typed.
        Assert.Equal("Secret_1", TesselPassLogin.Password);
        Assert.True(ui.IsDestroyed);
    }

    [Fact]
    public void The_register_tab_checks_before_sending()
    {
        var ui = TesselPassUI.Show("app-1", _ => { });
        var view = ui.GetComponent<TesselPassView>()!;
        // Showing the tab moves the focus to its name field, so the first text needs no TakeFocus,
        // unlike the two after it.
        ui.ShowPanel(TesselPassPanel.Register);
        Assert.True(view.RegisterNameField.HasFocus);
        Type("abc");
        view.RegisterPasswordField.TakeFocus();
        Type("Secret_1");
        view.RegisterRepeatField.TakeFocus();
        Type("Secret_1");
        view.RegisterButton.OnClick.Invoke();
        _f.Host.RunFrames(2);
        Assert.Empty(_f.Host.Web.Requests);
        // The refusal is recognised by its localized message, which also reaches the log.
        Assert.Contains(_f.LogSink.Lines, l => l.Message.Contains(LocalizedUtil.t("Tessel_BadName")));
    }
}
