/*
 * Rebuilds the autoplay scene list with only the game scene changed: its own build runs first,
 * then a component is added that counts updates and spawns one pike at the runner's place.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Benchmark;

/// <summary>The bot's run, cut short by a pike under the runner's feet, so that the ragdoll falls and comes to rest.</summary>
internal static class FallenRun
{
    public static IReadOnlyList<SceneDefinition> Create(int runFrames) =>
    [
        .. GameScenes.Create(autoplay: true).Select(d => d.Name != GameScenes.Game ? d : d with
        {
            Build = scene =>
            {
                d.Build(scene);
                new GameObject("Stumble").AddComponent<Stumble>().afterFrames = runFrames;
            },
        }),
    ];

    private sealed class Stumble : Behaviour
    {
        public int afterFrames;
        private int frames;
        private bool isDone;

        protected override void Update()
        {
            // The count is a minimum: with afterFrames at 3, two updates return here and the third
            // goes on.
            if (isDone || ++frames < afterFrames) return;
            var control = Control.Inst!;
            // If the runner can't jump or isn't being moved, isDone stays false and the next
            // update tries again.
            if (!control.isCanJump.Value || GameMode.Inst?.isMovePlayer.Value != true) return;
            var runner = control.playerTrans!;
            var pikes = GroundController.Inst!.currentGround!.pikesPath!;
            VUtils.SpawnObj(GameCollection.Inst!.GetPikeWhithId(2)!.template!, pikes, new Vector3(runner.localPosition.X, 0f, 0f), Vector3.One, true);
            isDone = true;
        }
    }
}
