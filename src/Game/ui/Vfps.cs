using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>The frame rate, four times a second. It counts real time, so slow motion does not inflate it.</summary>
public sealed class Vfps : Behaviour
{
    private const double UpdateRate = 4.0;

    public Text? fpsText;

    private int frameCount;
    private double dt;
    private double fps;

    protected override void OnEnable()
    {
        fpsText ??= GetComponent<Text>();
        frameCount = 0;
        dt = 0.0;
        fps = 0.0;
        fpsText!.text = "";
    }

    protected override void Update()
    {
        frameCount++;
        dt += Time.unscaledDeltaTime;
        if (dt <= 1.0 / UpdateRate) return;
        fps = frameCount / dt;
        frameCount = 0;
        dt -= 1.0 / UpdateRate;
        fpsText!.text = fps.ToString("###", CultureInfo.CurrentCulture);
    }
}
