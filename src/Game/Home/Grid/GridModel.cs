namespace HangarRush.Game.Home;

/// <summary>What a place holds, as the grid's rules see it.</summary>
public enum CellContent
{
    Empty,
    Plane,
    Box,
}

/// <summary>One place of <see cref="GridModel"/>: its content, the plane's level (1-based) and whether that
/// plane is part of a merge in progress, and whether the place is a combat place.</summary>
public struct GridCell
{
    public int Id;
    public bool Combat;
    public CellContent Content;
    public int Level;
    public bool Merging;

    public readonly bool IsEmpty => Content == CellContent.Empty;
}

/// <summary>What letting a held plane go does.</summary>
public enum DropAction
{
    /// <summary>The plane goes back to its own place.</summary>
    Return,

    /// <summary>The plane moves to the empty place it was dropped on.</summary>
    Move,

    /// <summary>The plane and the plane it was dropped on change places.</summary>
    Swap,

    /// <summary>The two planes of one level become one plane of the next level on the place dropped on.</summary>
    Merge,

    /// <summary>The plane is sold on the delete bin.</summary>
    Sell,
}

/// <summary>A drop's outcome: what happens, from which place to which (the own place for a return or a sale).</summary>
public readonly record struct DropOutcome(DropAction Action, int From, int To);

/// <summary>Where the guide stands: finished, or running at one of its steps (<see cref="GuideManager"/>).</summary>
public readonly record struct GuideState(bool Done, int Step)
{
    public static readonly GuideState Finished = new(true, 0);

    /// <summary>The guide holds the planes to its step's moves (a step above the first while it runs).</summary>
    public bool Restricts => !Done && Step > 1;
}

/// <summary>
/// The home grid's rules for a released plane, on plain values that tests can set up without a scene. A drop
/// away from every place (or back onto its own) sells the plane when it is over the delete bin and the guide is
/// finished, and returns it otherwise. A drop on an empty place moves it there. A drop on a plane of the same
/// level merges the two into the next level, unless they are of the highest level, which swap instead, as
/// planes of different levels do. A drop on a gift box or on a plane that is merging returns it. While the
/// guide runs a step above the first it holds the planes to the step: at its combat step a plane may only go
/// onto a free combat place, at its merge step only onto the first two places, and never onto an empty place.
/// <see cref="Apply"/> carries an outcome out on the model.
/// </summary>
public sealed class GridModel
{
    private GridCell[] _cells;

    // Per level, the place of the first plane of that level seen by a scan (-1: none yet); reused by every scan.
    private int[] _firstOfLevel = Array.Empty<int>();

    /// <param name="placeCount">Places, in list order (the place's position is its Id).</param>
    /// <param name="firstCombat">Position of the first combat place; the places from there on are combat places.</param>
    /// <param name="maxLevel">The highest plane level (planes of it do not merge).</param>
    public GridModel(int placeCount, int firstCombat, int maxLevel)
    {
        _cells = new GridCell[Math.Max(0, placeCount)];
        for (int i = 0; i < _cells.Length; i++) _cells[i] = new GridCell { Id = i, Combat = i >= firstCombat };
        MaxLevel = maxLevel;
        ResetLevels();
    }

    public int Count => _cells.Length;

    /// <summary>The highest plane level (planes of it do not merge).</summary>
    public int MaxLevel { get; set; }

    public ref GridCell this[int index] => ref _cells[index];

    /// <summary>Makes the model <paramref name="count"/> places long, all empty ordinary places.</summary>
    public void Reset(int count)
    {
        if (_cells.Length != count) _cells = new GridCell[count];
        for (int i = 0; i < count; i++) _cells[i] = new GridCell { Id = i };
    }

    public void PutPlane(int index, int level, bool merging = false)
    {
        ref var c = ref _cells[index];
        c.Content = CellContent.Plane;
        c.Level = level;
        c.Merging = merging;
    }

    public void PutBox(int index)
    {
        ref var c = ref _cells[index];
        c.Content = CellContent.Box;
        c.Level = 0;
        c.Merging = false;
    }

    public void Clear(int index)
    {
        ref var c = ref _cells[index];
        c.Content = CellContent.Empty;
        c.Level = 0;
        c.Merging = false;
    }

    /// <summary>What releasing the plane of place <paramref name="from"/> does, dropped near place
    /// <paramref name="near"/> (-1 for none), <paramref name="overBin"/> telling whether it is over the delete
    /// bin.</summary>
    public DropOutcome Decide(int from, int near, bool overBin, GuideState guide)
    {
        if ((uint)from >= (uint)_cells.Length || _cells[from].Content != CellContent.Plane)
            return new DropOutcome(DropAction.Return, from, from);
        if (near < 0 || near >= _cells.Length || near == from)
            return new DropOutcome(overBin && guide.Done ? DropAction.Sell : DropAction.Return, from, from);
        ref readonly var target = ref _cells[near];
        bool held = guide.Restricts;
        if (!held && target.IsEmpty) return new DropOutcome(DropAction.Move, from, near);
        if (held && guide.Step == GuideManager.StepCombat)
        {
            bool free = target.Combat && target.Content != CellContent.Plane;
            return free ? new DropOutcome(DropAction.Move, from, near) : new DropOutcome(DropAction.Return, from, from);
        }
        if (target.Content != CellContent.Plane || target.Merging || (held && guide.Step == GuideManager.StepMerge && target.Id > 1))
            return new DropOutcome(DropAction.Return, from, from);
        int level = _cells[from].Level;
        if (target.Level == level && level < MaxLevel) return new DropOutcome(DropAction.Merge, from, near);
        return new DropOutcome(DropAction.Swap, from, near);
    }

    /// <summary>Carries <paramref name="outcome"/> out on the model: the planes end where the drop puts them.</summary>
    public void Apply(DropOutcome outcome)
    {
        int from = outcome.From, to = outcome.To;
        switch (outcome.Action)
        {
            case DropAction.Move:
                PutPlane(to, _cells[from].Level);
                Clear(from);
                break;
            case DropAction.Swap:
                int a = _cells[from].Level, b = _cells[to].Level;
                PutPlane(to, a);
                PutPlane(from, b);
                break;
            case DropAction.Merge:
                PutPlane(to, MergedLevel(_cells[from].Level));
                Clear(from);
                break;
            case DropAction.Sell:
                Clear(from);
                break;
        }
    }

    /// <summary>
    /// Two planes that can merge, scanning every place in order: the first plane of each level is remembered,
    /// and the first plane whose level was seen before answers with it. Planes of the highest level and planes
    /// already merging are left out. False when no two planes share a level.
    /// </summary>
    public bool FindMergePair(out int first, out int second)
    {
        ResetLevels();
        for (int i = 0; i < _cells.Length; i++)
        {
            if (!CanMerge(i)) continue;
            int level = _cells[i].Level;
            if (_firstOfLevel[level] >= 0)
            {
                first = _firstOfLevel[level];
                second = i;
                return true;
            }
            _firstOfLevel[level] = i;
        }
        first = second = -1;
        return false;
    }

    /// <summary>
    /// Every pair of equal planes on the ordinary places (the scan stops at the first combat place), appended
    /// to <paramref name="pairs"/> as a flat list in the order their second member was found; a level seen
    /// twice is forgotten, so a third plane of it can start a new pair.
    /// </summary>
    public void FindAllMergePairs(List<int> pairs)
    {
        ResetLevels();
        for (int i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].Combat) break;
            if (!CanMerge(i)) continue;
            int level = _cells[i].Level;
            if (_firstOfLevel[level] >= 0)
            {
                pairs.Add(_firstOfLevel[level]);
                pairs.Add(i);
                _firstOfLevel[level] = -1;
            }
            else
            {
                _firstOfLevel[level] = i;
            }
        }
    }

    /// <summary>The place of the first plane of the lowest level, but only when every place holds a plane
    /// (a free place or a box gives -1).</summary>
    public int FindLowestPlane()
    {
        int low = -1;
        for (int i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].Content != CellContent.Plane) return -1;
            if (low < 0 || _cells[i].Level < _cells[low].Level) low = i;
        }
        return low;
    }

    private bool CanMerge(int i)
    {
        ref readonly var c = ref _cells[i];
        return c.Content == CellContent.Plane && !c.Merging && c.Level >= 1 && c.Level < MaxLevel;
    }

    private void ResetLevels()
    {
        int size = Math.Max(MaxLevel, 1) + 1;
        if (_firstOfLevel.Length != size) _firstOfLevel = new int[size];
        Array.Fill(_firstOfLevel, -1);
    }

    /// <summary>The level two planes of <paramref name="level"/> merge into.</summary>
    public static int MergedLevel(int level) => level + 1;

    /// <summary>What selling a plane brings: half the current coin price of its level (whole coins are booked).</summary>
    public static decimal SaleValue(decimal price) => price * 0.5m;
}
