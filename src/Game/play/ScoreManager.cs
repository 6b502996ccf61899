using System.Globalization;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The level score and the combo. Each removed pair scores the cells its road covers, doubled
/// by a lucky star and multiplied by the combo; the points show as stars on the road that fly
/// home to the header once the pieces are gone (<c>ScoreManager.Stars.cs</c>).
/// </summary>
public sealed partial class ScoreManager : Component
{
    public const int MaxCombo = 5;

    [Dependency] public ItemManager itemManager = null!;
    [Dependency] public SoundManager soundManager = null!;
    public UiText? levelLabel;
    public UiText? scoreText;
    public UiText? scoreDetailText;
    /// <summary>The burst at the header's star counter when points arrive.</summary>
    public UiImage? earnParticle;

    // The combo display: a star whose fill runs down with the combo's time, its number, and a
    // line that shows when the combo rises. One colour per combo from 2 to 5.
    public UiNode? comboObject;
    public UiImage? comboFront;
    public UiImage? comboBack;
    public UiText? comboNumber;
    public UiText? comboText;
    public Color4[] comboColors = { new(0.45f, 0.9f, 1f), new(0.5f, 1f, 0.5f), new(1f, 0.8f, 0.25f), new(1f, 0.4f, 0.8f) };
    public Color4 comboBackDefault = new(1f, 1f, 1f, 0.25f);

    private static readonly string[] ComboNumbers = { "x1", "x2", "x3", "x4", "x5" };
    private static readonly string[] ComboTexts = { "Combo x2", "Combo x3", "Combo x4", "Combo x5" };

    public int levelScore;
    public int combo = 1;
    public int _oldCombo = 1;
    public float comboTimeCounter;
    public float lastTimeEarn = -1;
    public int numOfFromTime;
    /// <summary>How often the earn burst has played in this level.</summary>
    public int earnParticleCount;

    public int LevelScore => levelScore;

    public int Combo
    {
        get => combo;
        set
        {
            _oldCombo = combo;
            combo = value;
            ShowCombo();
        }
    }

    private static bool CombosOn => Config.UsedScoreCombo == 1;

    protected override void Awake()
    {
        hideEarnParticle = () => earnParticle?.SetActive(false);
        comboObject?.SetActive(CombosOn);
        // The tutorial has no level number; its box goes with it.
        (levelLabel?.Parent ?? levelLabel)?.SetActive(GameData.level != 0);
    }

    public void OnStartGame()
    {
        if (levelLabel != null) levelLabel.Text = "LVL\n" + GameData.LevelDisplay.ToString(CultureInfo.InvariantCulture);
        levelScore = 0;
        combo = _oldCombo = 1;
        ShowCombo();
        lastTimeEarn = -1;
        numOfFromTime = 0;
        earnParticleCount = 0;
        ResetStars();
        MakeDetailTexts();
        ReserveDelayedCalls();
        ShowScore(false);
    }

    /// <summary>One match scored: s cells, doubled by a lucky star, times the combo before this match.</summary>
    public void UpdateLevelScore(int s, int bonus)
    {
        if (scoreDetailText != null)
        {
            scoreDetailText.Text = ScoreTexts.For(s, bonus);
            ShowDetail(scoreDetailText);
        }
        levelScore += s * bonus * combo;
        if (!GameData.isTutorial && CombosOn)
        {
            float now = (float)Host.Time;
            if (lastTimeEarn > 0 && now - lastTimeEarn <= Config.ComboTimeInterval) Combo = Math.Min(combo + 1, MaxCombo);
            lastTimeEarn = now;
        }
        PlayerStats.OnMatch(combo);
    }

    public void ResetCombo() => Combo = 1;

    // The "+N" (and "+N x 2" with a lucky star) texts for every road length a board can have,
    // and the counter's texts, made at the level's start: made at each match, they would be
    // garbage while the level plays.
    private void MakeDetailTexts()
    {
        // A road of three segments on the board and its ring covers at most this many cells.
        int longest = 3 * (Math.Max(LevelStaticData.RowX, LevelStaticData.RowY) + 2) + 1;
        // The floating score of a pair: its cells, doubled by a lucky star, with the combo; the
        // detail line under the counter: the cells, with the star's bonus.
        ScoreTexts.Prepare(2 * longest, Math.Max(CombosOn ? MaxCombo : 1, 2));
        // Every pair of the board on a road that long, and the time left turned into points.
        int pairs = LevelStaticData.MapX * LevelStaticData.MapY / 2;
        int time = (int)MathF.Ceiling((LevelStaticData.levelConfig?.TimeNum ?? 0) * Config.FinishTimeToStar);
        ScoreCounterText.Prepare(pairs * longest + time);
    }

    protected override void Update()
    {
        if (!GameData.isPlaying || !CombosOn || combo <= 1) return;
        comboTimeCounter -= Host.DeltaTime;
        if (comboFront != null) comboFront.FillAmount = Math.Clamp(comboTimeCounter / Config.ComboTimeInterval, 0f, 1f);
        if (comboTimeCounter <= 0) Combo = 1;
    }

    private void ShowCombo()
    {
        if (combo < 2)
        {
            comboFront?.SetActive(false);
            comboText?.SetActive(false);
            if (comboBack != null) comboBack.Color = comboBackDefault;
            if (comboNumber != null) comboNumber.Text = ComboNumbers[0];
            return;
        }
        int k = Math.Min(combo, MaxCombo) - 2;
        if (_oldCombo == 1)
        {
            comboFront?.SetActive(true);
            comboText?.SetActive(true);
        }
        var color = comboColors[Math.Min(k, comboColors.Length - 1)];
        if (comboFront != null) comboFront.Color = color;
        if (comboBack != null) comboBack.Color = color.WithAlpha(0.35f);
        if (comboNumber != null) comboNumber.Text = ComboNumbers[k + 1];
        if (combo > _oldCombo)
        {
            if (comboText != null)
            {
                comboText.Text = ComboTexts[k];
                comboText.Color = color;
                UiEffects.Zoom(comboText);
            }
            soundManager.PlaySoundCombo(combo);
        }
        if (comboFront != null) comboFront.FillAmount = 1f;
        comboTimeCounter = Config.ComboTimeInterval;
    }

    private void ShowScore(bool zoom)
    {
        if (scoreText == null) return;
        scoreText.Text = ScoreCounterText.For(levelScore);
        if (zoom) UiEffects.Zoom(scoreText);
    }

    // The points of the last match, shown under the counter for a moment.
    private void ShowDetail(UiText detail)
    {
        if (!UiEffects.IsOnCanvas(detail)) return;
        detail.KillTweens();
        detail.Alpha = 1f;
        detail.FadeTo(0f, 1.2f).SetEase(Ease.InCubic);
    }

    /// <summary>The burst at the counter; it follows the points, so it plays after the text has changed.</summary>
    /// <remarks>Its end is made with the scene, not at the first points in play.</remarks>
    private Action? hideEarnParticle;

    private void PlayEarnParticle()
    {
        earnParticleCount++;
        if (earnParticle == null || !UiEffects.IsOnCanvas(earnParticle)) return;
        earnParticle.KillTweens();
        earnParticle.SetActive(true);
        earnParticle.Scale = 0.6f;
        earnParticle.Alpha = 0.9f;
        earnParticle.ScaleTo(1.6f, 0.35f).SetEase(Ease.OutCubic);
        earnParticle.FadeTo(0f, 0.35f).OnComplete(hideEarnParticle!);
    }
}
