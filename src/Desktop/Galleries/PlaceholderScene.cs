/*
 * Assembles a fixed stretch of track from SceneKit parts, with z as the distance along it and x as
 * the side. Build runs once and keeps nothing; the interface galleries call it first and then lay
 * their canvas over the result.
 */
using SpeedGates.Desktop.Rendering;
using SpeedGates.Game.Content;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Galleries;

/// <summary>What the window shows until the game's own scene is built: a short track with gates, coins, barricades, runners and a finish.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        RenderSettings.skybox = GameSkies.Create(SkyTheme.Blue);
        SceneKit.Camera(new Vector3(0f, 6f, -5.3f), 18f);
        SceneKit.Track(-10f, 110f, Color.Rgb(255, 120, 50));
        SceneKit.Landscape(-10f, 260f, Color.Rgb(110, 190, 250), Color.Rgb(140, 220, 150));
        SceneKit.FinishLine(100f);

        SceneKit.Runner(new Vector3(0f, 0f, 2f), Color.Rgb(60, 140, 255));
        SceneKit.Runner(new Vector3(-2.6f, 0f, 5.5f), Color.Rgb(255, 90, 120));
        SceneKit.Runner(new Vector3(2.8f, 0f, 7f), Color.Rgb(250, 200, 40));

        // Five coins from z = 9 to 16.2, ending before the first gates at 22. The second line of
        // coins runs from 38 to 47, likewise short of the gates at 52.
        for (int i = 0; i < 5; i++) SceneKit.Coin(new Vector3(-2f, 0.7f, 9f + i * 1.8f));
        SceneKit.Gate(new Vector3(-3f, 0f, 22f), "+20", good: true);
        SceneKit.Gate(new Vector3(3f, 0f, 22f), "÷2", good: false);
        SceneKit.Barricade(new Vector3(2.5f, 0f, 32f), 5f);
        for (int i = 0; i < 6; i++) SceneKit.Coin(new Vector3(2f, 0.7f, 38f + i * 1.8f));
        SceneKit.Gate(new Vector3(-3f, 0f, 52f), "×2", good: true);
        SceneKit.Gate(new Vector3(3f, 0f, 52f), "−15", good: false);
        SceneKit.Barricade(new Vector3(-2.5f, 0f, 66f), 5f);
        SceneKit.Water(new Vector3(0f, 0f, 40f), new Vector2(11.4f, 5f));
        SceneKit.Ice(new Vector3(-2.8f, 0f, 14f), new Vector2(4.5f, 7f));
        SceneKit.Gate(new Vector3(-3f, 0f, 82f), "+10", good: true);
        SceneKit.Gate(new Vector3(3f, 0f, 82f), "×3", good: true);
        // The finish area, in a contrasting colour.
        var finish = SceneKit.Prim("Finish Area", PrimitiveShape.Box, new Vector3(0f, -0.25f, 130f), new Vector3(16f, 0.5f, 40f), Color.Rgb(255, 214, 90));
        // The box spans z = 110 to 150, so it begins at the end given to Track, and its top lies
        // at y = 0.
        finish.material.rim = 0f;
    }
}
