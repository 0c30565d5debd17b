using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Frontend;

/// <summary>Shows the picture of the chosen character, following every change of the choice.</summary>
public sealed class ChosenCharacterView : Behaviour
{
    public Image? image;
    public List<Sprite> sprites = [];

    protected override void Start() =>
        Setting.Inst!.choose.Subscribe(this, static (choice, v) => v.image!.sprite = v.sprites[choice]).AddTo(this);
}
