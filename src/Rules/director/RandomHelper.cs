using System.Globalization;
using VideoPoker.Engine;

namespace VideoPoker.Game.Director;

/// <summary>Turns the platform's random source into the game's choices: weighted tables, picks and shuffles.</summary>
public static class RandomHelper
{
    /// <summary>
    /// Items with integer weights. Item i owns the integers n with lower(i) &lt; n ≤ upper(i), the ranges laid end
    /// to end from 1 to the total; a zero weight owns nothing and is never drawn. Also serves as a step lookup.
    /// </summary>
    public sealed class Weight<T>
    {
        private readonly List<T> _items;
        private readonly Dictionary<int, (int lower, int upper)> _rangeDic;
        private readonly int _sum;
        private readonly List<int> _weights;
        // The upper bounds in index order, for a draw that does not go through the map.
        private readonly int[] _uppers;

        /// <summary>Keeps both lists as given; the caller must not change them afterwards.</summary>
        public Weight(List<int> weights, List<T> items)
        {
            ArgumentNullException.ThrowIfNull(weights);
            ArgumentNullException.ThrowIfNull(items);
            if (weights.Count != items.Count) throw new InvalidOperationException("The count inequality.");
            if (weights.Count == 0) throw new ArgumentException("A weight table needs at least one item.", nameof(weights));
            _items = items;
            _rangeDic = new Dictionary<int, (int, int)>(weights.Count);
            _uppers = new int[weights.Count];
            var running = 0;
            for (var i = 0; i < weights.Count; i++)
            {
                var w = weights[i];
                if (w < 0)
                    throw new ArgumentException($"Weight {i} (item {items[i]}) is negative: {w}.", nameof(weights));
                var lower = running;
                running = running > int.MaxValue - w
                    ? throw new OverflowException($"The weights add up to more than {int.MaxValue}.")
                    : running + w;
                _rangeDic.Add(i, (lower, running));
                _uppers[i] = running;
            }
            _sum = _rangeDic[weights.Count - 1].upper;
            _weights = weights;
        }

        public int Sum => _sum;
        public IReadOnlyList<T> Items => _items;
        public IReadOnlyList<int> Weights => _weights;

        /// <summary>An item drawn with probability weight / total.</summary>
        public T GetRandomItem()
        {
            if (_sum <= 0) throw new InvalidOperationException("The weight table has no positive weight to draw from.");
            // The exclusive bound _sum + 1 does not fit when the total is the largest integer; the same uniform
            // draw over 1 … _sum is then taken as 0 … _sum − 1 shifted up.
            var n = _sum < int.MaxValue ? RandomSource.Range(1, _sum + 1) : RandomSource.Range(0, _sum) + 1;
            return GetItemByNumber(n);
        }

        /// <summary>The item whose range holds <paramref name="number"/>; fails when no range does.</summary>
        public T GetItemByNumber(int number)
        {
            var index = GetAccordWithKey(number);
            if (index < 0)
                throw new ArgumentOutOfRangeException(nameof(number), number, $"No item owns {number} (the table covers 1 … {_sum}).");
            return _items[index];
        }

        /// <summary>The first index whose range (lower, upper] holds the number; −1 when there is none.</summary>
        public int GetAccordWithKey(int randomNumber)
        {
            if (randomNumber <= 0 || randomNumber > _sum) return -1;
            var lower = 0;
            for (var i = 0; i < _uppers.Length; i++)
            {
                if (lower < randomNumber && randomNumber <= _uppers[i]) return i;
                lower = _uppers[i];
            }
            return -1;
        }

        /// <summary>(lower, upper) of index i.</summary>
        public (int lower, int upper) GetRange(int index) => _rangeDic[index];

        /// <summary>One line per item: the item, its share of the total and its weight, for developers.</summary>
        public string ShowPercentage()
        {
            var text = "";
            for (var i = 0; i < _items.Count; i++)
            {
                var (lower, upper) = _rangeDic[i];
                var share = (float)(upper - lower) / _sum;
                var percent = (share * 100f).ToString("f5", CultureInfo.InvariantCulture) + "%";
                text = string.Format(CultureInfo.InvariantCulture, "{0}{1}  概率:{2}  权重:{3}\n", text, _items[i], percent, _weights[i]);
            }
            return text;
        }
    }

    /// <summary>A uniform pick; an empty collection fails.</summary>
    public static T GetRandomItem<T>(IReadOnlyList<T> ic) => ic[RandomSource.Range(0, ic.Count)];

    public static List<T> GetRandomCollectionItem<T>(IReadOnlyList<List<T>> icc) => icc[RandomSource.Range(0, icc.Count)];

    /// <summary>Shuffles in place, every order equally likely; one draw per element.</summary>
    public static void Shuffle<T>(List<T> poker)
    {
        for (var i = poker.Count - 1; i >= 0; i--)
        {
            var j = RandomSource.Range(0, i + 1);
            (poker[i], poker[j]) = (poker[j], poker[i]);
        }
    }

    /// <summary>Shuffles <paramref name="pocker"/> in place and returns a new list of its first <paramref name="count"/> elements.</summary>
    public static List<T> GetTinyAfterShuffle<T>(List<T> pocker, int count)
    {
        Shuffle(pocker);
        if (count > pocker.Count)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"Cannot take {count} of {pocker.Count} elements.");
        return pocker.GetRange(0, Math.Max(count, 0));
    }

    /// <summary>True with the given probability, at a resolution of 1/1000.</summary>
    public static bool CanBirthPrecision1000(float birthProbability) =>
        (int)(birthProbability * 1000f) >= RandomSource.Range(1, 1001);

    public static float GetRandomPlusAndMinus(float val) => RandomSource.Range(-val, val);

    /// <summary>Ascending cumulative upper bounds → the band widths (the first bound, then the differences).</summary>
    public static List<int> GetWeightItemByNormalRange(List<int> normalRange)
    {
        var result = new List<int>(normalRange.Count);
        for (var i = 0; i < normalRange.Count; i++)
            result.Add(i == 0 ? normalRange[0] : normalRange[i] - normalRange[i - 1]);
        return result;
    }
}
