using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// Keeps a group of objects hidden; only one instance lives, a second removes its own object.
/// No screen of ours has such a group; it stays for a layout that brings one.
/// </summary>
public sealed class kontrolaPokloncica : Component
{
    public static kontrolaPokloncica? KP;

    public List<SceneObject> pokloni = [];

    protected override void Awake()
    {
        if (KP == null || KP.IsDestroyed)
        {
            KP = this;
        }
        else if (KP != this)
        {
            Destroy(SceneObject);
        }

        IskljuciPoklone();
    }

    protected override void OnEnable() => IskljuciPoklone();

    protected override void OnDestroy()
    {
        if (KP == this)
        {
            KP = null;
        }
    }

    /// <summary>Takes a text only so that it can be called by name with one; the text is not used.</summary>
    public void IskljuciPokloneString(string text) => IskljuciPoklone();

    private void IskljuciPoklone()
    {
        foreach (var poklon in pokloni)
        {
            poklon.SetActive(false);
        }
    }
}
