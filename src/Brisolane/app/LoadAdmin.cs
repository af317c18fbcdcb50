using Brisolane.Engine;

namespace Brisolane;

/// <summary>The loader scene's controller: the one-time set-up of the process, the picture set, then the game scene.</summary>
public sealed class LoadAdmin : TessaryBehaviour
{
    public const int MIN_SIDE_FOR_2X = 720;
    public const int MIN_TEXTURE_FOR_2X = 4096;

    private bool dontStart;

    protected override void Awake()
    {
        if (Globals.hasRunInit || SceneManager.activeScene?.name == Globals.SCENE_MAIN)
        {
            dontStart = true;
            return;
        }
        Globals.loadAdmin = this;
        Application.runInBackground = false;
        var cam = Camera.main;
        if (cam != null)
        {
            ChooseAssetResolution(cam);
            Globals.SetGameResolutionScale(cam, cam, cam.orientation);
        }
        Init();
    }

    /// <summary>"2x" pictures on screens whose shorter side has 720 pixels or more, when large textures are allowed.</summary>
    public static string ChooseAssetResolution(Camera cam)
    {
        string res = "1x";
        try
        {
            if (MathF.Min(cam.pixelWidth, cam.pixelHeight) >= MIN_SIDE_FOR_2X && DeviceInfo.maxTextureSize >= MIN_TEXTURE_FOR_2X)
                res = "2x";
        }
        catch (Exception e)
        {
            Globals.Log("Asset resolution query failed: " + e.Message);
        }
        Globals.is2x = res == "2x";
        Sprites.resolution = res;
        return res;
    }

    /// <summary>Once per process: texts, options, statistics, the platform.</summary>
    public static void Init()
    {
        if (Globals.hasRunInit) return;
        Globals.hasRunInit = true;
        Globals.textManager ??= new TextManager();
        Globals.textManager.Refresh();
        Globals.ReplacePcBuildText();
        Globals.options ??= new Options();
        Globals.cameraGame = Camera.main;
        Globals.goalManager ??= new GoalManager();
        GoalManager.HookSaveStore();
        Globals.platform ??= new TessaryPlatform();
    }

    protected override void Start()
    {
        if (!dontStart) StartCoroutine(LoadGameScene());
    }

    // one frame of the loader first, so the window can show before the table is built
    private System.Collections.IEnumerator LoadGameScene()
    {
        yield return null;
        SceneManager.LoadScene(Globals.SCENE_MAIN);
    }
}
