using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>Shows the tall background on screens taller than 1.8 times their width, the standard one otherwise.</summary>
public sealed class MainScreenButtonsPatchS8 : Component
{
    public SceneObject? bckS8;
    public SceneObject? bckStandard;

    protected override void Start()
    {
        bool visok = OblikEkrana.Kolicnik(Engine.Screen.Width, Engine.Screen.Height) > OblikEkrana.S8;
        bckS8?.SetActive(visok);
        bckStandard?.SetActive(!visok);
    }
}
