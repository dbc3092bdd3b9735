using System.Collections;
using System.Globalization;
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// The level bar: adds each first deal's experience, raises the level as often as the experience covers the
/// requirement, pays a chip reward at every level-up and a secret gift at the gift levels, and shows the level,
/// the progress and (on the gift button) the next gift level.
/// <para>Both rewards are paid into the chips only when their animation ends, so the counter rolls then. Until
/// they are paid they are kept under <see cref="PendingKey"/>, written together with the record that already
/// holds the new level, so a run that ends in between pays them at the next start instead of losing them.</para>
/// </summary>
public sealed class LevelSlider : Component
{
    /// <summary>Preferences key of the rewards booked but not yet paid: chip amounts joined by ",".</summary>
    public const string PendingKey = "LevelRewardsPending";

    // Set by the template (found by name when not).
    public Text? LevelText, ProgressText;
    public Slider? slider;
    public SceneObject? GiftAwardImage, UpgradeAwardImage;
    public Text? giftButtonText;

    public float Image2SaveTime = 1.0f;
    public float Image2SaveTime2 = 0.5f;
    public float totalTime = 4.59f;
    public float totalTime2 = 2.244f;
    public SaveManager? save;

    /// <summary>Experience required to leave levels 1 to 15.</summary>
    public static readonly IReadOnlyDictionary<int, int> FixedXPDic = new Dictionary<int, int>
    {
        [1] = 100, [2] = 300, [3] = 600, [4] = 1200, [5] = 2700, [6] = 3600, [7] = 4320, [8] = 5265,
        [9] = 6300, [10] = 6000, [11] = 7200, [12] = 8400, [13] = 9600, [14] = 10800, [15] = 15000,
    };

    /// <summary>Growth of the requirement above level 15, one factor per level, in turn.</summary>
    public static readonly IReadOnlyList<float> ratioList = [1.1f, 1.09f, 1.08f, 1.07f, 0.8f];

    /// <summary>The gift-level steps, looked up by range: the step that follows gift level n.</summary>
    public static readonly RandomHelper.Weight<int> weight = new(
        RandomHelper.GetWeightItemByNormalRange([10, 45, 101, 183, 543, GiftLevelLimit]), [5, 7, 8, 16, 36, 67]);

    /// <summary>The gift levels stop growing here.</summary>
    public const int GiftLevelLimit = 1000000000;

    public const float SliderTime = 0.13f;
    public const float BadgeRestY = -80, BadgeLowY = -160;

    private readonly List<long> _pending = new();
    private Text? _upgradeText, _giftText;
    private SceneObject? _giftClosed, _giftOpen;
    private Tween? _sliderTween;
    private Action<float>? _showProgress;
    private IDisposable? _levelSubscription;

    // Requirements above 15 are a running product; kept once computed, level 16 at index 0.
    private static readonly List<int> AboveFifteen = new();
    private static readonly Lock AboveGate = new();

    private SaveManager Saved => save ??= SaveManager.Instance ?? throw new InvalidOperationException("The level bar needs the saved state.");
    private SaveMap Save => Saved.SaveMap;

    /// <summary>The rewards booked and not yet paid, in booking order.</summary>
    public IReadOnlyList<long> PendingRewards => _pending;

    public void Init()
    {
        UpgradeAwardImage ??= SceneObject.Find("UpgradeAwardImage") ?? SceneObject.FindRecursion("UpgradeAwardImage");
        GiftAwardImage ??= SceneObject.Find("GiftAwardImage") ?? SceneObject.FindRecursion("GiftAwardImage");
        save = SaveManager.Instance;
        giftButtonText ??= SceneObject.Parent?.Find("GiftButton")?.GetComponentInChildren<Text>(includeInactive: true);
        LevelText ??= SceneObject.FindRecursion("LevelText")?.GetComponent<Text>();
        ProgressText ??= SceneObject.FindRecursion("ProgressText")?.GetComponent<Text>();
        slider ??= SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
        _upgradeText = UpgradeAwardImage?.GetComponentInChildren<Text>(includeInactive: true);
        _giftClosed = GiftAwardImage?.Find("Image2");
        _giftOpen = GiftAwardImage?.Find("Image");
        _giftText = GiftAwardImage?.Find("Image/Text")?.GetComponent<Text>();
        _showProgress = ShowProgress;
        // The badge and the gift open over what lies below and beside the bar.
        SceneObject.MoveToFront();

        _levelSubscription?.Dispose();
        _levelSubscription = Save.Level.Subscribe(level =>
        {
            if (giftButtonText != null) giftButtonText.Content = GetNextGiftLevel(level).ToString(CultureInfo.InvariantCulture);
            if (LevelText != null) LevelText.Content = level.ToString(CultureInfo.InvariantCulture);
        });
        PayPendingFromLastRun();
        UpdateSlider();
    }

    protected override void OnDestroy()
    {
        _levelSubscription?.Dispose();
        _levelSubscription = null;
        base.OnDestroy();
    }

    public void UpdateMessage(int addXP)
    {
        var s = Save;
        s.Exp.Value += addXP;
        var booked = false;
        while (s.Exp.Value > GetExp(s.Level.Value))
        {
            var level = s.Level.Value;
            s.Exp.Value -= GetExp(level);
            if (GameManager.IsTestMode || GetNextGiftLevel(level) == level + 1)
            {
                ShowGiftImage(GetGiftBonus());
                s.GiftCount++;
                s.ContributionValue = 0;
            }
            s.Level.Value = level + 1;
            Sound("level up");
            ShowUpgradeAwardImage(Math.Min(25 * s.Level.Value - 25, 500));
            booked = true;
        }
        // The new level, the gift booking and the unpaid rewards reach the store in one write.
        if (booked) StorePending();
        UpdateSlider();
    }

    public void UpdateSlider()
    {
        if (slider == null) return;
        var to = (float)Save.Exp.Value / GetExp(Save.Level.Value);
        _sliderTween?.Stop();
        if (ProgressText != null) ProgressText.Content = StringHelper.GetRatio(to, "f2");
        _sliderTween = Tween.Number(slider.Value, to, SliderTime, _showProgress ??= ShowProgress).OwnedBy(this);
    }

    // The bar slides; its label takes the new value at once: written every frame of the slide, it would make a
    // new string every frame after every deal.
    private void ShowProgress(float value)
    {
        if (slider != null) slider.Value = value;
    }

    // ---- the rules ----

    /// <summary>Experience required to leave <paramref name="level"/> (1 and up).</summary>
    public static int GetExp(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels start at 1.");
        if (level <= 15) return FixedXPDic[level];
        lock (AboveGate)
        {
            while (AboveFifteen.Count < level - 15)
            {
                var previous = AboveFifteen.Count == 0 ? FixedXPDic[15] : AboveFifteen[^1];
                var next = (float)previous * ratioList[AboveFifteen.Count % ratioList.Count];
                // Far beyond any reachable level the product leaves the integers; it stays at the largest one.
                AboveFifteen.Add(next >= int.MaxValue ? int.MaxValue : (int)next);
            }
            return AboveFifteen[level - 16];
        }
    }

    /// <summary>The gift-level step that follows <paramref name="level"/>.</summary>
    public static int GetAddLevel(int level) => weight.GetItemByNumber(level);

    /// <summary>The smallest gift level greater than <paramref name="level"/>.</summary>
    public static int GetNextGiftLevel(int level)
    {
        var gift = 1;
        while (gift <= level && gift <= GiftLevelLimit - 67) gift += GetAddLevel(gift);
        return gift;
    }

    public int GetBase() => 500 * Save.GiftCount + 500;

    public int GetContributionBonus() => (int)Math.Clamp(Math.Truncate(Save.ContributionValue), int.MinValue, int.MaxValue);

    public int GetGiftBonus() => Math.Max(GetBase(), GetContributionBonus());

    // ---- rewards ----

    public void ShowGiftImage(int award)
    {
        var amount = StructHelper.GetIntSavePlace(award, 1);
        _pending.Add(amount);
        this.StartTask(Gift(amount));
    }

    private IEnumerator Gift(int amount)
    {
        GiftAwardImage?.SetActive(true);
        if (_giftOpen != null) _giftOpen.Placement.LocalScale = Vector3.Zero;
        if (_giftClosed != null)
        {
            _giftClosed.SetActive(true);
            _giftClosed.Placement.LocalScale = Vector3.One;
            yield return Wait.For(_giftClosed.Placement.ShakeScale(Image2SaveTime, 1f, 10, 90f, true));
            _giftClosed.Placement.LocalScale = Vector3.One;
            _giftClosed.SetActive(false);
        }
        else yield return Wait.Seconds(Image2SaveTime);
        Sound("gift");
        if (_giftOpen != null) _giftOpen.Placement.LocalScale = Vector3.Zero;
        Sound("gift receive sound effects");
        if (_giftText != null) _giftText.Content = "+ " + StringHelper.GetDollersFormat(amount, true);
        if (_giftOpen != null) yield return Wait.For(_giftOpen.Placement.ScaleTo(1f, Image2SaveTime));
        else yield return Wait.Seconds(Image2SaveTime);
        yield return Wait.Seconds(totalTime - 2 * Image2SaveTime);
        Pay(amount, ChipReason.Gift);
        GiftAwardImage?.SetActive(false);
    }

    public void ShowUpgradeAwardImage(int award)
    {
        var amount = StructHelper.GetIntSavePlace(award, 1);
        _pending.Add(amount);
        if (UpgradeAwardImage != null) SetBadgeY(BadgeRestY);
        this.StartTask(Upgrade(amount));
    }

    private IEnumerator Upgrade(int amount)
    {
        if (UpgradeAwardImage is { } badge)
        {
            badge.SetActive(true);
            if (_upgradeText != null) _upgradeText.Content = "+" + StringHelper.GetDollersFormat(amount, true);
            yield return Wait.For(MoveBadge(BadgeLowY, Image2SaveTime2));
            yield return Wait.For(MoveBadge(BadgeRestY, Image2SaveTime2));
        }
        else yield return Wait.Seconds(2 * Image2SaveTime2);
        yield return Wait.Seconds(totalTime2 - 2 * Image2SaveTime2);
        Pay(amount, ChipReason.LevelReward);
        UpgradeAwardImage?.SetActive(false);
    }

    private void SetBadgeY(float y)
    {
        var p = UpgradeAwardImage!.Placement;
        p.AnchoredPosition = new Vector2(p.AnchoredPosition.X, y);
    }

    private Tween MoveBadge(float y, float seconds)
    {
        var p = UpgradeAwardImage!.Placement;
        return p.LocalMoveTo(new Vector3(p.AnchoredPosition.X, y, p.LocalZ), seconds);
    }

    private static void Sound(string name) => AudioManager.Instance?.PlaySound(name, false, 1f, false);

    // ---- paying, and keeping what is not paid yet ----

    private void Pay(long amount, ChipReason reason)
    {
        _pending.Remove(amount);
        Saved.Ledger.Add(reason, amount);
        StorePending();
    }

    /// <summary>
    /// Writes the unpaid rewards and the live record in one store write, so the chips and the list of what is
    /// still owed always agree.
    /// </summary>
    private void StorePending()
    {
        if (_pending.Count == 0) PreferencesStore.DeleteKey(PendingKey);
        else PreferencesStore.SetString(PendingKey, string.Join(",", _pending.Select(a => a.ToString(CultureInfo.InvariantCulture))));
        if (save != null) save.Save();
        else PreferencesStore.Save();
    }

    /// <summary>Rewards a previous run booked but ended before paying: paid at once.</summary>
    private void PayPendingFromLastRun()
    {
        if (!PreferencesStore.HasKey(PendingKey)) return;
        long total = 0;
        foreach (var part in PreferencesStore.GetString(PendingKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) && a > 0) total += a;
            else Log.LogWarning($"An unpaid level reward \"{part}\" could not be read; it is skipped.");
        }
        // The kinds are not kept; both are rewards of the levels already reached.
        if (total > 0) Saved.Ledger.Add(ChipReason.LevelReward, total);
        StorePending();
    }
}

/// <summary>The gift tip's argument: the next gift level as the gift button shows it.</summary>
public sealed class GiftTipPanelArgs : PanelArgs
{
    public string level { get; set; } = "";
}
