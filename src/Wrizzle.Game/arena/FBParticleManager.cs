using System.Numerics;

namespace QuilloxOnline;

public sealed class FBParticleManager : Behaviour
{
    public static FBParticleManager? instance;

    public void CreateParticle(int pID, Vector3 pos, bool makeParent, GameObject? parent, float rotX, float rotY, float rotZ, float scale)
    {
    }

    protected override void Awake() => instance = this;
}
