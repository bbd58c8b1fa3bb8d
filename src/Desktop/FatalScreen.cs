/*
 * Runs a small window that lists startup problems as wrapped text in place of the game. TryShow
 * builds the screen and blocks in Run; the framework then drives Initialize, LoadContent and the
 * repeated Update and Draw. Update only counts and raises _finishing, while Draw paints, saves a
 * requested screenshot and exits last. Paint serves both the window and the screenshot, working
 * out its layout afresh from the back buffer size on each call.
 */
using System;
using System.Collections.Generic;
using System.IO;
using FontStashSharp;
using HangarRush.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Color = Microsoft.Xna.Framework.Color;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace HangarRush.Desktop;

/// <summary>
/// The window shown instead of the game when it must not start (its content is broken, or its saved game
/// cannot be kept): what is wrong, in plain words with the file to look at, until the player closes the
/// window or presses Esc. Nothing of the game runs and nothing is saved. Without a usable font the window
/// stays empty and the log and the console carry the message.
/// </summary>
public sealed class FatalScreen : Microsoft.Xna.Framework.Game
{
    public const string TitleEnglish = "Hangar Rush cannot start";
    public const string TitleChinese = "机库冲刺无法启动";
    public const string CloseHint = "Press Esc to close · 按 Esc 关闭";

    private static readonly Color Background = new(22, 24, 32);
    private static readonly Color Title = new(255, 196, 64);
    private static readonly Color Body = new(232, 234, 240);
    private static readonly Color Hint = new(150, 156, 170);

    private readonly GraphicsDeviceManager _graphics;
    private readonly IReadOnlyList<string> _problems;
    private readonly LaunchOptions _options;
    private readonly GameFont _font;
    private SpriteBatch? _batch;
    /// <summary>
    /// Counts Update calls, not drawn pictures: with a fixed time step several updates can run
    /// before one Draw.
    /// </summary>
    private int _frame;
    private bool _finishing;

    public FatalScreen(LaunchOptions options, string fontFile, IReadOnlyList<string> problems)
    {
        _options = options;
        _problems = problems;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        // An unreadable font does not throw here: Load logs the reason and returns a font whose
        // Get gives null, which Paint checks.
        _font = GameFont.Load(fontFile);
    }

    /// <summary>Shows <paramref name="problems"/> in a window; false when no window could be opened.</summary>
    public static bool TryShow(LaunchOptions options, string fontFile, IReadOnlyList<string> problems)
    {
        try
        {
            using var screen = WindowOpening.Make(() => new FatalScreen(options, fontFile, problems));
            screen.Run();
            return true;
        }
        catch (Exception e)
        {
            // The try spans construction and the whole run, so an exception from a later frame
            // also ends here and gives false.
            Log.Warning("[Desktop] the message window could not be opened: " + e.Message);
            return false;
        }
    }

    protected override void Initialize()
    {
        Window.Title = GameWindowHost.Title;
        Window.AllowUserResizing = true;
        base.Initialize();
    }

    protected override void LoadContent() => _batch = new SpriteBatch(GraphicsDevice);

    protected override void Update(GameTime gameTime)
    {
        _frame++;
        if (Keyboard.GetState().IsKeyDown(Keys.Escape)) _finishing = true;
        // Null Frames means no limit; a limit of 1 finishes on the first update.
        if (_options.Frames is int limit && _frame >= limit) _finishing = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        Paint();
        if (_finishing && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
        base.Draw(gameTime);
        if (_finishing) Exit();
    }

    private void Paint()
    {
        GraphicsDevice.Clear(Background);
        if (_batch == null) return;
        int width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        // Text and spacing scale with the shorter side: 1280 x 720 gives unit 30, so title 39,
        // body 24 and hint 21 pixels. Below 336 pixels the unit stays at 14, above 1056 at 44.
        float unit = Math.Clamp(Math.Min(width, height) / 24f, 14f, 44f);
        var title = _font.Get(GameFont.PixelSizeFor(unit * 1.3f));
        var body = _font.Get(GameFont.PixelSizeFor(unit * 0.8f));
        var hint = _font.Get(GameFont.PixelSizeFor(unit * 0.7f));
        // Must come before Begin, since returning between Begin and End would leave the batch open
        // for the next call.
        if (title == null || body == null || hint == null) return;

        float margin = unit * 1.5f;
        float maxWidth = width - 2 * margin;
        float y = margin;
        // AlphaBlend expects premultiplied colours, which matches the PremultiplyAlpha setting in
        // GameFont.Load.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (string line in new[] { TitleEnglish, TitleChinese })
        {
            title.DrawText(_batch, line, new Vector2(margin, y), Title);
            y += title.LineHeight * 1.1f;
        }
        y += unit;
        foreach (string problem in _problems)
        {
            foreach (string line in Wrap(body, "• " + problem, maxWidth))
            {
                body.DrawText(_batch, line, new Vector2(margin, y), Body);
                y += body.LineHeight * 1.15f;
            }
            y += unit * 0.5f;
        }
        // The hint sits at the bottom margin, or one unit below the text when the list reaches
        // that far, so the two never overlap.
        hint.DrawText(_batch, CloseHint, new Vector2(margin, Math.Max(y + unit, height - margin - hint.LineHeight)), Hint);
        _batch.End();
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>, at spaces and
    /// path separators where it can.</summary>
    private static List<string> Wrap(DynamicSpriteFont font, string text, float maxWidth)
    {
        var lines = new List<string>();
        int start = 0;
        while (start < text.Length)
        {
            int end = text.Length;
            // At least one character stays on the line, so the outer loop advances even when a
            // single glyph is wider than maxWidth.
            while (end > start + 1 && font.MeasureString(text.AsSpan(start, end - start).ToString()).X > maxWidth)
            {
                // Searches back from end - 2 to start. Skipping the last character matters: after
                // a cut it is the separator itself, and finding it again would loop forever. "•
                // /data/fonts/a.ttf" shrinks to "• /data/fonts/", then "• /data/".
                int cut = text.LastIndexOfAny(new[] { ' ', '/' }, end - 2, end - start - 1);
                // The separator stays on the upper line; without one after start, a single
                // character is dropped and the width measured again.
                end = cut > start ? cut + 1 : end - 1;
            }
            lines.Add(text.Substring(start, end - start).TrimEnd());
            start = end;
        }
        return lines;
    }

    private void SaveScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(target);
            Paint();
            // The target has to be unbound before SaveAsPng reads its pixels.
            GraphicsDevice.SetRenderTarget(null);
            string full = Path.GetFullPath(path);
            using (var file = File.Create(full)) target.SaveAsPng(file, target.Width, target.Height);
            Log.Info("[Desktop] screenshot of the message saved to " + full);
        }
        catch (Exception e)
        {
            // A failure while the target was bound would otherwise leave later drawing off the
            // window.
            GraphicsDevice.SetRenderTarget(null);
            Log.Error("[Desktop] the screenshot " + path + " could not be saved: " + e.Message);
        }
    }

    protected override void UnloadContent()
    {
        _batch?.Dispose();
        _font.Dispose();
        base.UnloadContent();
    }
}
