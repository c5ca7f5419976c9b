// Each namespace the global usings name must exist even while its folder is still empty.
namespace Tessella.Game { internal static class GameNamespace { } }
namespace Tessella.Data { internal static class DataNamespace { } }
namespace Tessella.UI { internal static class UINamespace { } }
namespace VX { internal static class VXNamespace { } }
