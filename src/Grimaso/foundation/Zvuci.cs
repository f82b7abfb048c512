using Grimaso.Engine.Audio;
using Grimaso.Engine.Scene;

namespace Grimaso.Foundation;

/// <summary>
/// The four interface sounds: click (0), shutter (1), effect tap (2), random effect (3). One live
/// player, reached through <see cref="mZvuci"/>; they play only while sound is on.
/// </summary>
public sealed class Zvuci : Component
{
    public static Zvuci? mZvuci;

    public AudioSource[] zvuci_sve = [];

    /// <summary>Forgets the live player (a new process, for the headless host).</summary>
    public static void ResetClassState() => mZvuci = null;

    protected override void Awake()
    {
        if (mZvuci == null || mZvuci.IsDestroyed)
        {
            mZvuci = this;
        }
        else if (mZvuci != this)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (mZvuci == this)
        {
            mZvuci = null;
        }
    }

    public void Pusti_Zvuk_0() => Play(0);

    public void Pusti_Zvuk_1() => Play(1);

    public void Pusti_Zvuk_2() => Play(2);

    public void Pusti_Zvuk_3() => Play(3);

    public void Pusti_Zvuk_Po_Indeksu(int indeks)
    {
        switch (indeks)
        {
            case 0:
                Pusti_Zvuk_0();
                break;
            case 1:
                Pusti_Zvuk_1();
                break;
            case 2:
                Pusti_Zvuk_2();
                break;
            case 3:
                Pusti_Zvuk_3();
                break;
        }
    }

    private void Play(int index)
    {
        if (Podesavanja.sound_on && index < zvuci_sve.Length)
        {
            zvuci_sve[index].Play();
        }
    }
}
