using System.Globalization;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Meta;

namespace BubbleGame.Foundation.Sound;

/// <summary>
/// The settings panel: the music and sound buttons show their own on or off picture (the switches themselves are
/// the audio manager's, bound to the same buttons), the player's number, and the follow-us reward while it is
/// offered and not yet paid.
/// </summary>
public sealed class SettingPanel : Component
{
    private Action? _instaClicked;

    /// <summary>Element 0 the on picture, element 1 the off picture.</summary>
    public Sprite?[] sprites { get; set; } = [];

    public Button? MusicBtn { get; set; }

    public Button? SoundBtn { get; set; }

    public Label? IDText { get; set; }

    public Label? InstaRewardAmountTxt { get; set; }

    /// <summary>The follow-us reward group.</summary>
    public SceneObject? InstaGroupObj { get; set; }

    /// <summary>The follow-us reward in gold; −1 until read from the configuration.</summary>
    public int InstaAmount { get; set; } = -1;

    public bool IsMusicOn { get; private set; } = true;

    public bool IsSoundOn { get; private set; } = true;

    public void OnClickOnMusic()
    {
        IsMusicOn = !IsMusicOn;
        SetButton(MusicBtn, IsMusicOn);
    }

    public void OnClickOnSound()
    {
        IsSoundOn = !IsSoundOn;
        SetButton(SoundBtn, IsSoundOn);
    }

    /// <summary>The player followed the link: the reward is paid, so the offer goes.</summary>
    public void onClickedOnInsta() => ShowInsta(false);

    /// <summary>Reads the stored switches into the buttons' pictures.</summary>
    public void LoadData()
    {
        var flags = AudioDataText.Parse(Host.Settings.GetString(AudioDataText.Key, AudioDataText.Default));
        IsMusicOn = flags[0];
        IsSoundOn = flags[1];
        SetButton(MusicBtn, IsMusicOn);
        SetButton(SoundBtn, IsSoundOn);
    }

    /// <summary>The button's image shows picture 0 while its feature is on, picture 1 while it is off.</summary>
    public void SetButton(Button? btn, bool IsRelatedFeatureActive)
    {
        var picture = IsRelatedFeatureActive ? 0 : 1;
        if (Exists(btn) && btn!.GetComponent<Image>() is { } image && picture < sprites.Length)
        {
            image.Sprite = sprites[picture];
        }
    }

    protected override void OnEnable()
    {
        var config = ConfigManager.Instance(Host);
        if (Host.Settings.HasKey(FreeCoinAndRefferalPanel.InstaFollowRewardReceivedKey) || config is null || !config.GetBool("show_instagram_button"))
        {
            ShowInsta(false);
            return;
        }

        ShowInsta(true);
        if (InstaAmount <= 0)
        {
            InstaAmount = config.GetInt("instagram_follow_reward_amount");
        }

        if (Exists(InstaRewardAmountTxt))
        {
            InstaRewardAmountTxt!.Text = InstaAmount.ToString(CultureInfo.InvariantCulture);
        }

        _instaClicked ??= onClickedOnInsta;
        FreeCoinAndRefferalPanel.InstaClicked(Host).AddListener(_instaClicked, this);
    }

    protected override void OnDisable()
    {
        if (_instaClicked is not null)
        {
            FreeCoinAndRefferalPanel.InstaClicked(Host).RemoveListener(_instaClicked);
        }
    }

    protected override void Start()
    {
        LoadData();
        MusicBtn?.OnClick.AddListener(OnClickOnMusic, this);
        SoundBtn?.OnClick.AddListener(OnClickOnSound, this);
        if (Exists(IDText) && ServerApiManager.Instance(Host) is { } client)
        {
            IDText!.Text = client.userId.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowInsta(bool show)
    {
        if (Exists(InstaGroupObj))
        {
            InstaGroupObj!.SetActive(show);
        }
    }
}
