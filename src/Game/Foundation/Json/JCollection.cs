namespace HangarRush.Game.Foundation;

/// <summary>An object or an array: the nodes a dotted path can walk through.</summary>
public abstract class JCollection : JToken
{
    private protected JCollection()
    {
    }

    /// <summary>
    /// Walks <paramref name="path"/> split at every ".": each segment is looked up by key on the current
    /// node (an array takes segments written as decimal indices). As soon as the current node is no
    /// collection the answer is a new <see cref="JNone"/> named after the segment being looked up; after
    /// the last segment it is the node reached (a <see cref="JNone"/> when the last key was missing).
    /// </summary>
    public override JToken Get(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        JToken current = this;
        int start = 0;
        while (true)
        {
            int dot = path.IndexOf('.', start);
            string segment = dot < 0 ? path.Substring(start) : path.Substring(start, dot - start);
            if (current is not JCollection)
            {
                return new JNone(segment);
            }
            current = current[segment];
            if (dot < 0)
            {
                return current;
            }
            start = dot + 1;
        }
    }
}
