using Brisolane.Engine;

namespace Brisolane;

/// <summary>The scene object that carries one picture request while it loads ("Loading - " + its address).</summary>
public sealed class LoadAssetBundle : TessaryBehaviour
{
    public string key = "";
    public TextureRequest? request;
}
