namespace Beatbout.Engine.Raylib;

/// <summary>
/// Something the window host draws every frame besides the meshes: effects, sprites, the UI canvas.
/// <see cref="DrawWorld"/> runs inside the 3D pass (convert positions with <see cref="RaylibSpace"/>);
/// <see cref="DrawScreen"/> runs after it in window pixels, layers in the order they were added.
/// </summary>
public interface IWindowLayer
{
    void DrawWorld(World world);

    void DrawScreen(World world, int screenWidth, int screenHeight);
}
