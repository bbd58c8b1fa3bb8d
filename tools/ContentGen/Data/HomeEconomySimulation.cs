namespace HangarRush.ContentGen.Data;

/// <summary>
/// A coarse model of a player who keeps playing the home scene, used to check that the curves of
/// <see cref="Balance"/> give the intended pace. One action a second (merge the first equal pair, else
/// put the best planes on the combat places, else buy the offered plane if a place is free and the coins
/// cover it, else sell the lowest plane when the grid is full), a gift box every ten seconds, and raids
/// resolved as a rate: half the parked planes' damage landing on the rank's raiders, at most as many kills as
/// raiders arrive. No boosts, battles or time away. Reports the minute each plane level and rank is reached.
/// </summary>
public sealed class HomeEconomySimulation
{
    private const int Ordinary = 10;
    private const int Combat = 5;

    private readonly int[] _places = new int[Ordinary + Combat];
    private readonly decimal[] _price = new decimal[Balance.PlaneLevels + 1];
    private readonly bool[] _bought = new bool[Balance.PlaneLevels + 1];
    private readonly Random _random = new(12345);
    private double _coins = 5000;
    private int _unlocked = 1;
    private int _offer = 1;
    private int _rank = 1;
    private double _progress;

    // Per-rank and per-level values, worked out once: the curves are not cheap to evaluate every second.
    private readonly double[] _blood = new double[Balance.RankLevels + 1];
    private readonly double[] _profit = new double[Balance.RankLevels + 1];
    private readonly double[] _arrivals = new double[Balance.RankLevels + 1];
    private readonly int[] _count = new int[Balance.RankLevels + 1];
    private readonly double[] _dps = new double[Balance.PlaneLevels + 1];

    public HomeEconomySimulation()
    {
        for (int r = 1; r <= Balance.RankLevels; r++)
        {
            _blood[r] = Balance.EnemyBlood(r);
            _profit[r] = Balance.Profit(r);
            _arrivals[r] = Balance.HomeEnemiesPerSecond(r);
            _count[r] = Balance.RankCount(r);
        }
        for (int l = 1; l <= Balance.PlaneLevels; l++) _dps[l] = Balance.HomeDps(l);
    }

    public double[] PlaneMinute { get; } = new double[Balance.PlaneLevels + 1];

    public double[] RankMinute { get; } = new double[Balance.RankLevels + 1];

    public void Run(double hours)
    {
        // The guide: two planes bought, merged, put on a combat place, two more bought and parked.
        Buy(); Buy(); MergeFirstPair(0);
        Buy(); Buy();
        ArrangeCombat(); ArrangeCombat(); ArrangeCombat();
        PlaneMinute[1] = 0;
        RankMinute[1] = 0;
        int seconds = (int)(hours * 3600);
        for (int s = 1; s <= seconds && _rank < Balance.RankLevels; s++)
        {
            double minute = s / 60.0;
            if (!MergeFirstPair(minute) && !ArrangeCombat() && !TryBuy()) SellIfFull();
            if (s % 10 == 0) DropBox();
            Raid(minute);
        }
    }

    private void Raid(double minute)
    {
        double dps = 0;
        for (int i = Ordinary; i < Ordinary + Combat; i++)
            if (_places[i] > 0) dps += _dps[_places[i]];
        double capacity = dps * 0.5 / _blood[_rank];
        double kills = Math.Min(_arrivals[_rank] * 0.9, capacity);
        _coins += kills * _profit[_rank];
        _progress += kills;
        if (_progress >= _count[_rank])
        {
            _progress = 0;
            _rank++;
            RankMinute[_rank] = minute;
        }
    }

    private bool MergeFirstPair(double minute)
    {
        for (int a = 0; a < _places.Length; a++)
        {
            if (_places[a] == 0 || _places[a] >= Balance.PlaneLevels) continue;
            for (int b = a + 1; b < _places.Length; b++)
            {
                if (_places[b] != _places[a]) continue;
                int level = _places[a] + 1;
                _places[a] = 0;
                _places[b] = level;
                if (level > _unlocked)
                {
                    _unlocked = level;
                    PlaneMinute[level] = minute;
                    UpdateOffer(true);
                }
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves the best ordinary plane onto a combat place that is empty or holds a weaker plane.</summary>
    private bool ArrangeCombat()
    {
        int best = -1;
        for (int i = 0; i < Ordinary; i++)
            if (_places[i] > 0 && (best < 0 || _places[i] > _places[best])) best = i;
        if (best < 0) return false;
        int weakest = Ordinary;
        for (int i = Ordinary; i < Ordinary + Combat; i++)
            if (_places[i] < _places[weakest]) weakest = i;
        if (_places[weakest] >= _places[best]) return false;
        (_places[weakest], _places[best]) = (_places[best], _places[weakest]);
        return true;
    }

    private bool TryBuy()
    {
        if (FreeOrdinary() < 0 || _coins < (double)Price(_offer)) return false;
        Buy();
        return true;
    }

    private void Buy()
    {
        int place = FreeOrdinary();
        if (place < 0) return;
        decimal price = Price(_offer);
        _coins -= (double)price;
        float rate = _offer == 1 ? 1.08f : 1.09f;
        _price[_offer] = decimal.Truncate(price * (decimal)rate);
        _bought[_offer] = true;
        _places[place] = _offer;
        UpdateOffer(false);
    }

    private void SellIfFull()
    {
        if (FreeOrdinary() >= 0) return;
        int low = 0;
        for (int i = 1; i < Ordinary; i++)
            if (_places[i] < _places[low]) low = i;
        _coins += (double)Price(_places[low]) / 2;
        _places[low] = 0;
    }

    private void DropBox()
    {
        int place = FreeOrdinary();
        if (place < 0) return;
        int high = _unlocked - 6, low = Math.Max(1, _unlocked - 15);
        _places[place] = high <= 0 ? 1 : _random.Next(low, high + 1);
    }

    private void UpdateOffer(bool max)
    {
        int top = _unlocked - 4;
        if (top <= 1) return;
        _offer = max ? top : _random.Next(Math.Max(1, _unlocked - 8), top + 1);
    }

    private decimal Price(int level) => _bought[level] ? _price[level] : Balance.PlanePrice(level);

    private int FreeOrdinary()
    {
        for (int i = 0; i < Ordinary; i++)
            if (_places[i] == 0) return i;
        return -1;
    }
}
