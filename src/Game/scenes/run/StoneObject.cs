/*
 * Assembles the chasing stone and returns its StoneController with references and rolling values
 * filled in. Build makes the root and boulder, then calls Dust for the particles. Both hang from
 * the root, so they move with it, while turning or hiding the boulder leaves the dust alone.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>The chasing stone: a root on the ground, the boulder turning above it, and its dust at the foot.</summary>
internal static class StoneObject
{
    public static StoneController Build()
    {
        var root = new GameObject("Stone");
        var stone = root.AddComponent<StoneController>();
        stone.trans = root.transform;
        // Raised by its radius, the boulder's lowest point meets the root's origin. Layer 6 - 1 =
        // 5 puts it over the gems (4) and behind the runner (6).
        var boulder = SpriteObjects.Add("boulder", root.transform, StoneArt.Boulder, RunLayout.RunnerLayer - 1, 0, new Vector3(0f, StoneArt.Radius, 0f));
        stone.spriteTrans = boulder.transform;
        // Out of sight until it first rolls after the runner.
        boulder.gameObject.SetActive(false);
        // Degrees per unit of travel for a boulder that rolls without slipping.
        stone.rotationK = 180f / (MathF.PI * StoneArt.Radius);
        // Both keys have slope 1, making a straight line: 0.25 in gives 0.25 out.
        stone.curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        stone.particle = Dust(root.transform);
        return stone;
    }

    private static ParticleSystem Dust(Transform stone)
    {
        var go = new GameObject("dust");
        go.transform.SetParent(stone, false);
        go.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        var dust = go.AddComponent<ParticleSystem>();
        dust.playOnAwake = false;
        dust.sprite = StoneArt.Puff;
        // Puffs already emitted stay behind in the world instead of travelling with the stone.
        dust.simulationSpace = ParticleSimulationSpace.World;
        dust.maxParticles = 48;
        var onGround = go.AddComponent<GroundDust>();
        onGround.dust = dust;
        onGround.rateOnGround = 34f;
        dust.startLifetime = new FloatRange(0.35f, 0.75f);
        dust.startSpeed = new FloatRange(0.4f, 1.1f);
        dust.startSize = new FloatRange(0.16f, 0.34f);
        dust.startRotation = new FloatRange(0f, 360f);
        dust.startColor = new Color(0.8f, 0.72f, 0.6f, 0.85f);
        dust.colorOverLifetime = true;
        dust.gravityModifier = 0.05f;
        dust.shape = ParticleShape.Cone;
        dust.shapeRadius = StoneArt.Radius * 0.5f;
        dust.coneAngle = 40f;
        dust.sortingLayer = RunLayout.RunnerLayer - 1;
        // The boulder has order 0 on this same layer, so the dust draws in front of it.
        dust.sortingOrder = 1;
        return dust;
    }
}
