/*
 * Sets up a camera, ground and cube in one Build call; from then on the cube's Spin component
 * turns it in Update.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop;

/// <summary>What the window shows until the game's own scene is built: a ground plane, a spinning cube and a camera.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 6f, -10f);
        // Pitched 25 degrees down from height 6, the view meets the ground about 12.9 units ahead,
        // near z = 2.9, close to the cube.
        cameraObject.transform.rotation = MathUtil.Euler(25f, 0f, 0f);
        cameraObject.AddComponent<Camera>();

        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(10f, 1f, 60f);
        ground.transform.position = new Vector3(0f, 0f, 20f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.shape = PrimitiveShape.Plane;
        groundRenderer.material = new Material(Color.Rgb(245, 240, 230));

        var cube = new GameObject("Cube");
        // At y = 1, half its height of 2, the cube rests on the ground plane.
        cube.transform.position = new Vector3(0f, 1f, 2f);
        cube.transform.localScale = new Vector3(2f, 2f, 2f);
        var cubeRenderer = cube.AddComponent<MeshRenderer>();
        cubeRenderer.material = new Material(Color.Rgb(255, 120, 60));
        cube.AddComponent<Spin>();
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by deltaTime keeps 90 degrees a second at any frame rate: a full turn in 4
        /// seconds.
        /// </summary>
        protected internal override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);
    }
}
