/*
 * Gives each platform a fixed number; a default value means iOS, not None.
 */
namespace Brisolane;

public enum PlatformType
{
    iOS = 0,
    GooglePlay = 1,
    Amazon = 2,
    PC = 3,
    MacAppStore = 4,
    Web = 6,
    WindowsUniversal = 7,
    AmazonUnderground = 8,
    None = 100,
}
