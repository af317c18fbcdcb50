using Brisolane.ArtGen;

// Draws every picture and sound of the game: the built-in ones into the assets folder (first
// argument, "assets" by default), the downloadable tables and card faces into the web service's
// content folder (second argument, "src/Brisolane.Server/content" by default). Run from the
// repository root; the same command always writes the same bytes.
string root = args.Length > 0 ? args[0] : "assets";
string contentRoot = args.Length > 1 ? args[1] : Path.Combine("src", "Brisolane.Server", "content");
var output = new AssetWriter(root);
CardFaces.Write(output);
CardBacks.Write(output);
Backgrounds.Write(output);
TablePieces.Write(output);
UiFrames.Write(output);
UiMarks.Write(output);
LineIcons.Write(output);
Badges.Write(output);
Flags.Write(output);
Sounds.Write(output);
AppIcon.WriteWindowIcon(output);
Console.WriteLine($"{output.count} files written under {root}");

// the desktop's icon sizes go beside the desktop entry, outside the game's own assets
var icons = new AssetWriter(Path.Combine(root, "..", "packaging", "icons"));
AppIcon.Write(icons);
Console.WriteLine($"{icons.count} files written beside it for the desktop");

// the asset service serves this folder as its "app/assets/brisolane/" address
string served = Path.Combine(contentRoot, "app", "assets", "brisolane");
var content = new AssetWriter(served);
TableBackgrounds.WriteDownloadable(content);
CardFaces.WriteDownloadable(content);
HouseAds.Write(content);
Console.WriteLine($"{content.count} files written under {served}");
