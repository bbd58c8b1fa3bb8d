/*
 * Keeps plugin answers in two parallel lists filled together in onCallback, so the same index in
 * both describes one answer; events are ignored.
 */
using HangarRush.Platform;
using HangarRush.Game;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

/// <summary>Stands in for the game's callback proxy: keeps every answer with the thread it came on.</summary>
internal sealed class RecordingProxy : INativeCallback
{
    public List<(int Id, string? Content)> Answers { get; } = new();

    public List<int> Threads { get; } = new();

    public void onCallback(int id, string? content)
    {
        Answers.Add((id, content));
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    public void onEvent(string evt, string? content)
    {
    }

    /// <summary>
    /// The first answer with this id wins. Null can also mean content that did not parse, so use
    /// Answered to learn whether one came.
    /// </summary>
    public JObject? AnswerOf(int id)
    {
        foreach (var a in Answers)
            if (a.Id == id) return JObject.OptParse(a.Content, null);
        return null;
    }

    public bool Answered(int id) => Answers.Exists(a => a.Id == id);
}
