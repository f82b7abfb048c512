using System.Numerics;
using Grimaso.Engine.Scene;

namespace Grimaso.Foundation;

/// <summary>
/// A label with several texts and layouts per language, kept with the scene for its author; the text
/// table does not read these records.
/// </summary>
public sealed class Specijalni_Tekstovi
{
    public string opis_teksta = string.Empty;
    public SceneObject? transform_teksta;
    public int[] redni_brojevi_u_xml_u = [];
    public float[] velicine_teksta_tj_skale = [];
    public float[] offseti_x = [];
    public float[] offseti_y = [];
    public float[] line_breakovi = [];
    public Vector3[] osnovne_skale = [];
    public Vector3[] osnovne_pozicije = [];
}
