using System.Collections;
using System.Globalization;
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The level bar: shows the level, the progress and (on the gift button) the next gift level of the player's
/// <see cref="LevelProgression"/>, forwards each first deal's experience to it and animates the rewards it books,
/// asking it to pay each one when its animation ends (so the chip counter rolls then).
/// </summary>
public sealed class LevelSlider : Component
{
    /// <summary>Preferences key of the rewards booked but not yet paid: chip amounts joined by ",".</summary>
    public const string PendingKey = LevelProgression.PendingKey;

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
    public static readonly IReadOnlyDictionary<int, int> FixedXPDic = LevelProgression.FixedXPDic;

    /// <summary>Growth of the requirement above level 15, one factor per level, in turn.</summary>
    public static readonly IReadOnlyList<float> ratioList = LevelProgression.ratioList;

    /// <summary>The gift-level steps, looked up by range: the step that follows gift level n.</summary>
    public static readonly RandomHelper.Weight<int> weight = LevelProgression.weight;

    /// <summary>The gift levels stop growing here.</summary>
    public const int GiftLevelLimit = LevelProgression.GiftLevelLimit;

    public const float SliderTime = 0.13f;
    public const float BadgeRestY = -80, BadgeLowY = -160;

    private Text? _upgradeText, _giftText;
    private SceneObject? _giftClosed, _giftOpen;
    private Tween? _sliderTween;
    private Action<float>? _showProgress;
    private IDisposable? _levelSubscription;
    private LevelProgression? _progression;
    private Action<int>? _onLevelReached;
    private Action<LevelReward>? _onRewardBooked;

    private SaveManager Saved => save ??= SaveManager.Instance ?? throw new InvalidOperationException("The level bar needs the saved state.");

    private SaveMap Save => Saved.SaveMap;

    /// <summary>The rule this bar shows; made from the saved state on first use.</summary>
    public LevelProgression Progression
    {
        get
        {
            if (_progression == null || _progression.Record != Save)
                Bind(new LevelProgression(Save, Saved.Ledger, PreferencesStore.Current, Saved.Save, () => GameManager.IsTestMode));
            return _progression!;
        }
    }

    /// <summary>The rewards booked and not yet paid, in booking order.</summary>
    public IReadOnlyList<long> PendingRewards => Progression.PendingRewards;

    private void Bind(LevelProgression progression)
    {
        Unbind();
        _progression = progression;
        progression.LevelReached += _onLevelReached ??= _ => Sound("level up");
        progression.RewardBooked += _onRewardBooked ??= Animate;
    }

    private void Unbind()
    {
        if (_progression == null) return;
        _progression.LevelReached -= _onLevelReached;
        _progression.RewardBooked -= _onRewardBooked;
        _progression = null;
    }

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

        var progression = Progression;
        _levelSubscription?.Dispose();
        _levelSubscription = progression.Level.Subscribe(level =>
        {
            if (giftButtonText != null) giftButtonText.Content = GetNextGiftLevel(level).ToString(CultureInfo.InvariantCulture);
            if (LevelText != null) LevelText.Content = level.ToString(CultureInfo.InvariantCulture);
        });
        progression.PayPendingFromLastRun();
        UpdateSlider();
    }

    protected override void OnDestroy()
    {
        _levelSubscription?.Dispose();
        _levelSubscription = null;
        Unbind();
        base.OnDestroy();
    }

    public void UpdateMessage(int addXP)
    {
        Progression.AddExperience(addXP);
        UpdateSlider();
    }

    public void UpdateSlider()
    {
        if (slider == null) return;
        var to = Progression.RefreshProgress();
        _sliderTween?.Stop();
        _sliderTween = Tween.Number(slider.Value, to, SliderTime, _showProgress ??= ShowProgress).OwnedBy(this);
    }

    // Bar and label follow the sliding value.
    private void ShowProgress(float value)
    {
        if (slider != null) slider.Value = value;
        if (ProgressText != null) ProgressText.Content = ProgressLabel(value);
    }

    // The labels of 0.00% to 100.00% by hundredths of a percent, made the first time each is shown: the label
    // follows every frame of the slide after every deal, and a new string for each would feed the collector.
    private static readonly string?[] ProgressLabels = new string?[10001];

    /// <summary><see cref="StringHelper.GetRatio"/>(value, "f2"), each distinct text made once.</summary>
    internal static string ProgressLabel(float value)
    {
        Span<char> digits = stackalloc char[48];
        // The number as GetRatio writes it; its digits without the point index the cache, so the text is exact.
        if (!(value * 100f).TryFormat(digits, out var length, "f2", CultureInfo.InvariantCulture) || length < 4
            || digits[length - 3] != '.')
            return StringHelper.GetRatio(value, "f2");
        var index = 0;
        foreach (var c in digits[..length])
        {
            if (c == '.') continue;
            if (c is < '0' or > '9' || index > 10000) return StringHelper.GetRatio(value, "f2");
            index = index * 10 + (c - '0');
        }
        if (index > 10000) return StringHelper.GetRatio(value, "f2");
        return ProgressLabels[index] ??= StringHelper.GetRatio(value, "f2");
    }

    // ---- the rules ----

    /// <summary>Experience required to leave <paramref name="level"/> (1 and up).</summary>
    public static int GetExp(int level) => LevelProgression.GetExp(level);

    /// <summary>The gift-level step that follows <paramref name="level"/>.</summary>
    public static int GetAddLevel(int level) => LevelProgression.GetAddLevel(level);

    /// <summary>The smallest gift level greater than <paramref name="level"/>.</summary>
    public static int GetNextGiftLevel(int level) => LevelProgression.GetNextGiftLevel(level);

    public int GetBase() => Progression.GetBase();

    public int GetContributionBonus() => Progression.GetContributionBonus();

    public int GetGiftBonus() => Progression.GetGiftBonus();

    // ---- rewards ----

    /// <summary>Books a gift of <paramref name="award"/> chips; it is paid when its animation ends.</summary>
    public void ShowGiftImage(int award) => Progression.Book(LevelRewardKind.Gift, award);

    /// <summary>Books a level-up reward of <paramref name="award"/> chips; it is paid when its animation ends.</summary>
    public void ShowUpgradeAwardImage(int award) => Progression.Book(LevelRewardKind.LevelUp, award);

    private void Animate(LevelReward reward)
    {
        if (reward.Kind == LevelRewardKind.Gift)
        {
            this.StartTask(Gift(reward));
            return;
        }
        if (UpgradeAwardImage != null) SetBadgeY(BadgeRestY);
        this.StartTask(Upgrade(reward));
    }

    private IEnumerator Gift(LevelReward reward)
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
        if (_giftText != null) _giftText.Content = "+ " + StringHelper.GetDollersFormat(reward.Amount, true);
        if (_giftOpen != null) yield return Wait.For(_giftOpen.Placement.ScaleTo(1f, Image2SaveTime));
        else yield return Wait.Seconds(Image2SaveTime);
        yield return Wait.Seconds(totalTime - 2 * Image2SaveTime);
        Progression.Pay(reward);
        GiftAwardImage?.SetActive(false);
    }

    private IEnumerator Upgrade(LevelReward reward)
    {
        if (UpgradeAwardImage is { } badge)
        {
            badge.SetActive(true);
            if (_upgradeText != null) _upgradeText.Content = "+" + StringHelper.GetDollersFormat(reward.Amount, true);
            yield return Wait.For(MoveBadge(BadgeLowY, Image2SaveTime2));
            yield return Wait.For(MoveBadge(BadgeRestY, Image2SaveTime2));
        }
        else yield return Wait.Seconds(2 * Image2SaveTime2);
        yield return Wait.Seconds(totalTime2 - 2 * Image2SaveTime2);
        Progression.Pay(reward);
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
}

/// <summary>The gift tip's argument: the next gift level as the gift button shows it.</summary>
public sealed class GiftTipPanelArgs : PanelArgs
{
    public string level { get; set; } = "";
}
