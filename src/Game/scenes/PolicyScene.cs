using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes;

/// <summary>Until the consent flow exists the policy scene passes on to the next scene at once.</summary>
internal static class PolicyScene
{
    public static void Build(Scene scene) => new GameObject("Policy").AddComponent<PassOn>();

    private sealed class PassOn : Behaviour
    {
        protected override void Start() => SceneManager.LoadScene(gameObject.scene!.buildIndex + 1);
    }
}
