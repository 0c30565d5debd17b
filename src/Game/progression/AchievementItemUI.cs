using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Progression;

/// <summary>
/// One row of the achievement list: a claimable look with its button while the reward waits, a passive look
/// otherwise. Its button asks the menu for the reward with message 5003.
/// </summary>
public sealed class AchievementItemUI : Behaviour
{
    public int id;
    public Button? panelBtn;
    public Image? iconImage;
    public Text? nameAchievement;
    public Text? descriptonAchievement;
    public Text? rewardText;
    public Transform? gemTrans;
    public Image? panelPasImage;
    public List<Sprite> spritesPasPanel = [];
    public Image? iconPasImage;
    public Text? namePasAchievement;
    public Text? descriptonPasAchievement;
    public Text? rewardPasText;
    public GameObject? labelPasObj;
    /// <summary>Shown once the reward is taken, where the reward stood.</summary>
    public GameObject? doneObj;
    /// <summary>How far a kept count has come, as a bar and as "current / target".</summary>
    public Image? progressImage;
    public Text? progressText;

    public enum TypeActive
    {
        active = 0,
        get_reward = 1,
        not_have = 2,
    }

    protected override void Start() =>
        panelBtn!.onClick.Subscribe(this, static (_, row) =>
            MessageBus.Publish(MsgBase.Create(row, VShareData.MSG_COLLECT_REWARD_ACHIEVEMENT, row))).AddTo(this);

    public void SetView(Sprite? sprite, string nameA, string descriptionA, int reward, TypeActive typeA)
    {
        panelPasImage!.gameObject.SetActive(typeA != TypeActive.active);
        panelBtn!.gameObject.SetActive(typeA == TypeActive.active);
        nameAchievement!.text = namePasAchievement!.text = nameA;
        descriptonAchievement!.text = descriptonPasAchievement!.text = descriptionA;
        rewardText!.text = rewardPasText!.text = "+" + reward.ToString(System.Globalization.CultureInfo.CurrentCulture);
        iconImage!.sprite = iconPasImage!.sprite = sprite;
        if (spritesPasPanel.Count >= 2) panelPasImage.sprite = spritesPasPanel[typeA == TypeActive.not_have ? 0 : 1];
        labelPasObj!.SetActive(typeA != TypeActive.get_reward);
        doneObj?.SetActive(typeA == TypeActive.get_reward);
    }

    /// <summary>Shows <paramref name="current"/> of <paramref name="target"/>, or hides the progress when <paramref name="shown"/> is false.</summary>
    public void SetProgress(float current, float target, bool shown)
    {
        progressImage!.transform.parent!.gameObject.SetActive(shown);
        progressText!.gameObject.SetActive(shown);
        if (!shown) return;
        float reached = Math.Clamp(current, 0f, target);
        progressImage.fillAmount = target > 0f ? reached / target : 1f;
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        progressText.text = MathF.Floor(reached).ToString(culture) + " / " + target.ToString(culture);
    }
}
