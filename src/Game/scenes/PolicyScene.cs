using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes;

/// <summary>Until the consent flow exists the policy scene passes on to the next scene at once.</summary>
internal static class PolicyScene
{
    public static void Build(Scene scene)
    {
        // The start-up frame: the menu's sky at its middle, so the start flows into the menu.
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = MainScene.SkyTint * new Color(0.85f, 0.85f, 0.85f);
        new GameObject("Policy").AddComponent<PassOn>();
    }

    private sealed class PassOn : Behaviour
    {
        protected override void Start() => SceneManager.LoadScene(gameObject.scene!.buildIndex + 1);
    }
}
