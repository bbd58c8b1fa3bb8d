namespace HangarRush.Game.Foundation;

/// <summary>What a dialog component hears from the dialog stack about its group and page.</summary>
public interface IUIStackBehaviour
{
    /// <summary>The dialog's group was opened with these arguments.</summary>
    void OnUIShow(object?[] args);

    /// <summary>The dialog's group was closed.</summary>
    void OnUIClose();

    /// <summary>Another group was opened over it (<paramref name="cover"/> false) or its page was covered by a new page (true).</summary>
    void OnUIPause(bool cover);

    /// <summary>The group over it was closed (<paramref name="fromCover"/> false) or the page covering it was closed (true).</summary>
    void OnUIResume(bool fromCover);
}
