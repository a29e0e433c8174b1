/*
 * Walks up from the program's base directory, nearest folder first, and returns the first match,
 * or throws once the root has been tried.
 */
namespace Busline.Bench;

/// <summary>Finds the repository's content folder above the running program.</summary>
public static class ContentFolder
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "build.json");
            // A content folder with no src beside it is passed over and the walk goes on.
            if (File.Exists(candidate) && Directory.Exists(Path.Combine(dir.FullName, "src")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("the repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
