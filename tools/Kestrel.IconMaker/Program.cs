using Kestrel.Desktop;
using StbImageWriteSharp;

// Draws the game's icon from the hero and writes it where the desktop project embeds and ships it.
// usage: dotnet run --project tools/Kestrel.IconMaker [-- FILE]
string target;
if (args.Length > 0)
{
    target = args[0];
}
else
{
    var root = new DirectoryInfo(Environment.CurrentDirectory);
    while (root != null && !File.Exists(Path.Combine(root.FullName, "Kestrel.slnx"))) root = root.Parent;
    if (root == null)
    {
        Console.Error.WriteLine("error: run this inside the repository, or name the file to write");
        return 2;
    }
    target = Path.Combine(root.FullName, "src", "Kestrel.Desktop", WindowIcon.Resource);
}
var pixels = HeroPortrait.Draw(HeroPortrait.Size);
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
using (var file = File.Create(target))
    new ImageWriter().WritePng(pixels, HeroPortrait.Size, HeroPortrait.Size, ColorComponents.RedGreenBlueAlpha, file);
Console.WriteLine("wrote " + target);
return 0;
