using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// Shows the tall background on screens taller than 1.8 times their width, the standard one otherwise.
/// No screen of ours carries it: the start screen has one background, its glows placed against the
/// screen's edges, which fits every shape from 3:4 to 9:21. It stays for a layout with two backgrounds.
/// </summary>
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
