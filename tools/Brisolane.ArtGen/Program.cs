using Brisolane.ArtGen;

// Draws every picture and sound of the game into the assets folder given as the only argument.
string root = args.Length > 0 ? args[0] : "assets";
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
// the desktop's icon sizes go beside the desktop entry, outside the game's own assets
var icons = new AssetWriter(Path.Combine(root, "..", "packaging", "icons"));
AppIcon.Write(icons);
Console.WriteLine($"{output.count + icons.count} files written under {root} and beside it");
