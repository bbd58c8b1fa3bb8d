using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

/// <summary>Records what an object hears: "begin Other" and "end Other" by the other shape's object name.</summary>
internal sealed class ContactLog : Component, IContactHandler
{
    public readonly List<string> Events = new();
    public readonly List<Contact> Begins = new();
    public readonly List<Contact> Ends = new();
    public Action<Contact>? OnBegin;

    public void OnContactBegin(Contact c)
    {
        Events.Add("begin " + c.OtherObject.Name);
        Begins.Add(c);
        OnBegin?.Invoke(c);
    }

    public void OnContactEnd(Contact c)
    {
        Events.Add("end " + c.OtherObject.Name);
        Ends.Add(c);
    }

    public int Count(string evt)
    {
        int n = 0;
        foreach (var e in Events)
            if (e == evt) n++;
        return n;
    }
}
