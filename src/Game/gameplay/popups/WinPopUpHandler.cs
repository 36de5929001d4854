/*
 * Fills the win popup after PopUp has opened it and bound its continue button. AssemblePopUp first
 * sets up the challenge or ordinary layout, then lights the stars, then writes the score and the
 * prize. The prize caption may be written twice, and the later text stands, so the order of those
 * steps counts. The replay click goes through the save-problem notice before ReplayLevel restarts
 * the level.
 */
using System.Globalization;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;
using BubbleGame.ShopAdsAnalytics;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>Lays out the win popup: the stars won, the score, the star gold or a greeting, and the replay button.</summary>
public sealed class WinPopUpHandler : Component
{
    /// <summary>Seconds before the first star's sound, and between two stars.</summary>
    public const float FirstStarSound = 1f;

    public const float StarSoundGap = 0.3f;

    public const string ScorePrize = "امتیاز";

    public const string GoldPrize = "جایزه";

    public const string NoGoldGreeting = "تبریک!";

    public Label? ScoreText;

    /// <summary>The three star places; each has its lit picture as its second image and two children to hide when not won.</summary>
    public Transform[] Stars = [];

    public Sprite?[] StarSprites = [];

    public SceneObject? MovingStars;

    public Label? CoinText;

    public Image? GoldIcon;

    /// <summary>The "Next level" button, which plays the level again.</summary>
    public Button? NextLevelBtn;

    public SceneObject?[] ObjectsToDisable = [];

    public SceneObject? GoldImage;

    public Label? PrizeText;

    public Button? replayBtn;

    public void AssemblePopUp(int stars, int score, int coin)
    {
        var tower = MagicalCityHandler.isChallengeLevel(Host);
        // Only the images are switched off; the button's object and any label in it are left
        // alone.
        if (Cash.IsFirstLevel && replayBtn is not null)
        {
            foreach (var image in replayBtn.GetComponentsInChildren<Image>(includeInactive: true))
            {
                image.Enabled = false;
            }
        }

        // A challenge level shows the score where an ordinary one shows gold, and the caption
        // below follows the same choice.
        if (tower)
        {
            CoinText?.Owner.SetActive(false);
            GoldImage?.SetActive(false);
            ScoreText?.Owner.SetActive(true);
        }

        SetText(PrizeText, tower ? ScorePrize : GoldPrize);
        foreach (var item in ObjectsToDisable)
        {
            item?.SetActive(false);
        }

        if (Ghost.Instance(Host) is { } ghost)
        {
            foreach (var mesh in ghost.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                // Alpha 0 makes the ghost invisible while its objects and renderers stay active.
                mesh.Color = new Color(1f, 1f, 1f, 0f);
            }
        }

        LevelManager.Instance(Host)?.UiManagerReference?.goalbarHandlerScrpt?.InstantFade(false);
        ActivateStars(stars);
        SetText(ScoreText, Text(score));
        if (coin != 0)
        {
            SetText(CoinText, "+" + Text(coin));
        }
        else
        {
            if (GoldIcon is not null)
            {
                GoldIcon.Enabled = false;
            }

            SetText(CoinText, "");
            // Replaces the caption set earlier, on a challenge level too. With coin 25 the popup
            // reads "+25" under the usual caption; with 0 the amount is empty and the greeting
            // stands.
            SetText(PrizeText, NoGoldGreeting);
        }

        if (NextLevelBtn is not null)
        {
            NextLevelBtn.Owner.SetActive(!tower);
            // The popup can be assembled again, and a listener left from before would restart the
            // level twice on one click.
            NextLevelBtn.OnClick.RemoveAllListeners();
            NextLevelBtn.OnClick.AddListener(() => SaveProblemNotice.Of(Host).BeforeLeaving(Host, LevelManager.Instance(Host)?.PopParentReferences, ReplayLevel));
        }
    }

    /// <summary>Lights the won stars, each with its sound a little after the one before; the others lose their two children.</summary>
    public void ActivateStars(int starCount)
    {
        for (var i = 0; i < Stars.Length; i++)
        {
            var star = Stars[i];
            // A count of zero or less lights no star, and one above the array's length lights them
            // all.
            if (i < starCount)
            {
                var images = star.Owner.GetComponentsInChildren<Image>(includeInactive: true);
                if (images.Count > 1)
                {
                    images[1].Enabled = false;
                }

                // The delays start together and grow with the index: 1, 1.3 and 1.6 seconds for
                // three stars.
                SFXManager.PlaySound(Host, SFXKeys.Star, FirstStarSound + (StarSoundGap * i));
            }
            else
            {
                for (var c = 0; c < 2 && c < star.ChildCount; c++)
                {
                    star.GetChild(c).Owner.SetActive(false);
                }
            }
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void ReplayLevel()
    {
        // This button is not bound through PopUp, so the click sound is played here, after the
        // notice has let the action through.
        SFXManager.PlaySound(Host, SFXKeys.Click);
        StatisticManager.instance(Host)?.AfterWinRetryClicked();
        LevelManager.Instance(Host)?.ReStart();
        ObjectPoolManager.Refresh(Host);
    }
}
