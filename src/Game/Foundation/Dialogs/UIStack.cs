using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// The dialog stack: pages of groups of dialog instances. <see cref="Overlay"/> opens a group over the
/// current page, <see cref="Cover"/> hides the current page and starts a new one, <see cref="Back"/> closes
/// the top group and <see cref="BackTo"/> closes groups down to a given one. Each dialog component hears
/// what happens to it through <see cref="IUIStackBehaviour"/>; instances come from the stack's pool.
/// Items whose instance was destroyed by other code are skipped.
/// </summary>
public class UIStack : UIPool
{
    private readonly Stack<UIPage> _pages = new();

    /// <summary>Whether each group gets its own container object (later groups draw over earlier ones).</summary>
    public bool CreateGroupGameObject { get; set; } = true;

    /// <summary>Kept for canvas ordering; the canvas is not re-ordered (see <see cref="UpdateCanvasOrder"/>).</summary>
    public int CanvasSortOffset { get; set; } = 20;

    /// <summary>The canvas on the stack's own object (looked up when the stack is created).</summary>
    public Canvas? ThisCanvas { get; private set; }

    /// <summary>The pages, top first when enumerated.</summary>
    public Stack<UIPage> Pages => _pages;

    public UIPage? TopPage => _pages.Count == 0 ? null : _pages.Peek();

    public UIGroup? TopGroup => TopPage?.TopGroup;

    protected override void Awake() => ThisCanvas = GetComponent<Canvas>();

    /// <summary>Called after a group has spawned its items (before it is shown).</summary>
    protected virtual void OnUIGroupCreated(UIGroup group) { }

    /// <summary>Canvas re-ordering by <see cref="CanvasSortOffset"/> is not performed.</summary>
    public void UpdateCanvasOrder() { }

    /// <summary>Opens a group of the templates on top of the current page.</summary>
    public UIGroup Overlay(IReadOnlyList<UITemplate> templates, params object?[]? args)
    {
        args ??= Array.Empty<object?>();
        if (_pages.Count == 0) _pages.Push(new UIPage());
        var page = _pages.Peek();
        var top = page.TopGroup;
        if (top != null) SendPause(top, false);
        var group = CreateGroup(templates);
        page.Add(group);
        LogOpened("over", templates);
        SendEnter(group, args);
        return group;
    }

    private static void LogOpened(string how, IReadOnlyList<UITemplate> templates)
    {
        var names = new System.Text.StringBuilder();
        for (int i = 0; i < templates.Count; i++)
        {
            if (i > 0) names.Append(", ");
            names.Append(templates[i].Name);
        }
        Log.Info("[UIStack] opened " + names + " " + how + " the current page");
    }

    /// <summary>Hides the current page (its instances stay alive) and opens the group on a new page.
    /// <paramref name="destroyBefore"/> has no effect: the covered page is always kept.</summary>
    public UIGroup Cover(IReadOnlyList<UITemplate> templates, bool destroyBefore, params object?[]? args)
    {
        _ = destroyBefore;
        args ??= Array.Empty<object?>();
        if (_pages.Count > 0)
        {
            var page = _pages.Peek();
            foreach (var g in page.Groups) SendPause(g, true);
            foreach (var g in page.Groups) SetActive(g, false);
        }
        var newPage = new UIPage();
        _pages.Push(newPage);
        var group = CreateGroup(templates);
        newPage.Add(group);
        LogOpened("on a new page covering", templates);
        SendEnter(group, args);
        return group;
    }

    /// <summary>Closes the top group.</summary>
    public void Back(bool destroy)
    {
        if (_pages.Count == 0)
        {
            Log.Error("没有任何界面可以回退");
            return;
        }
        var page = _pages.Peek();
        var group = page.TopGroup;
        if (group != null)
        {
            page.RemoveTop();
            Close(group, destroy);
        }
        if (page.Groups.Count == 0)
        {
            _pages.Pop();
            if (_pages.Count > 0) ShowPage(_pages.Peek());
        }
        else
        {
            SendResume(page.TopGroup!, false);
        }
    }

    /// <summary>Closes groups from the top until <paramref name="group"/> is the top group.</summary>
    public void BackTo(UIGroup group, bool destroy)
    {
        if (_pages.Count == 0)
        {
            Log.Error("fail");
            return;
        }
        if (group == null)
        {
            Log.Error("fail: no group to go back to");
            return;
        }
        if (TopGroup == group) return;
        bool poppedAny = false;
        bool lastPopped = false;
        while (_pages.Count > 0 && TopGroup != group)
        {
            var page = _pages.Peek();
            var top = page.TopGroup;
            lastPopped = false;
            if (top != null)
            {
                Close(top, destroy);
                page.RemoveTop();
            }
            if (page.Groups.Count == 0)
            {
                _pages.Pop();
                poppedAny = true;
                lastPopped = true;
            }
        }
        if (_pages.Count == 0) return;
        if (poppedAny) ShowPage(_pages.Peek());
        if (!lastPopped && TopGroup == group) SendResume(group, false);
    }

    /// <summary>True when an instance of the template name is open anywhere on the stack.</summary>
    public bool IsOpen(string templateName)
    {
        foreach (var page in _pages)
            foreach (var g in page.Groups)
                if (g.Find(templateName) != null) return true;
        return false;
    }

    // ---------------------------------------------------------------- steps
    private UIGroup CreateGroup(IReadOnlyList<UITemplate> templates)
    {
        GameObject? container = null;
        if (CreateGroupGameObject)
        {
            container = new GameObject("Group", Transform);
            container.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
        var group = new UIGroup(this, container);
        for (int i = 0; i < templates.Count; i++)
        {
            var item = SpawnItem(templates[i], container);
            if (item != null) group.Add(item);
        }
        try { OnUIGroupCreated(group); }
        catch (Exception e) { Log.Exception("OnUIGroupCreated of " + GetType().Name + " failed", e); }
        return group;
    }

    /// <summary>Spawns one instance of a template, puts it in the group's container (last, so on top) and wraps it.</summary>
    internal UIItem? SpawnItem(UITemplate? template, GameObject? container)
    {
        if (template == null) return null;
        var ins = Spawn(template);
        if (ins == null) return null;
        if (container != null) ins.Transform.SetParent(container.Transform, false);
        ins.Transform.SetAsLastSibling();
        var behaviours = new List<IUIStackBehaviour>();
        ins.GetComponents(behaviours);
        return new UIItem(template, ins, behaviours);
    }

    private void Close(UIGroup group, bool destroy)
    {
        SendLeave(group);
        foreach (var item in group.Items) Despawn(item.Instance, destroy);
        if (group.GroupGameObject != null) GameObject.Destroy(group.GroupGameObject);
    }

    private void ShowPage(UIPage page)
    {
        foreach (var g in page.Groups) SetActive(g, true);
        foreach (var g in page.Groups) SendResume(g, true);
    }

    private static void SetActive(UIGroup group, bool active)
    {
        foreach (var item in group.Items)
            if (item.InstanceExists) item.Instance.SetActive(active);
    }

    private static void SendEnter(UIGroup group, object?[] args)
    {
        // A list copy: a dialog may open another group from its show handler.
        var items = new List<UIItem>(group.Items);
        foreach (var item in items)
        {
            if (!item.InstanceExists) continue;
            foreach (var b in item.UiStackBehaviours)
            {
                if (!item.InstanceExists) break;
                try { b.OnUIShow(args); }
                catch (Exception e) { Log.Exception("OnUIShow of " + b + " failed", e); }
                UIShowArgs.Deliver(b, args);
            }
        }
    }

    private static void SendLeave(UIGroup group)
    {
        foreach (var item in group.Items)
        {
            if (!item.InstanceExists) continue;
            foreach (var b in item.UiStackBehaviours)
            {
                try { b.OnUIClose(); }
                catch (Exception e) { Log.Exception("OnUIClose of " + b + " failed", e); }
            }
        }
    }

    private static void SendPause(UIGroup group, bool cover)
    {
        foreach (var item in group.Items)
        {
            if (!item.InstanceExists) continue;
            foreach (var b in item.UiStackBehaviours)
            {
                try { b.OnUIPause(cover); }
                catch (Exception e) { Log.Exception("OnUIPause of " + b + " failed", e); }
            }
        }
    }

    private static void SendResume(UIGroup group, bool fromCover)
    {
        foreach (var item in group.Items)
        {
            if (!item.InstanceExists) continue;
            foreach (var b in item.UiStackBehaviours)
            {
                try { b.OnUIResume(fromCover); }
                catch (Exception e) { Log.Exception("OnUIResume of " + b + " failed", e); }
            }
        }
    }
}
