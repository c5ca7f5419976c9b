global using Tessella.Platform;
global using Tessella.Game;
global using Tessella.Data;
global using Tessella.UI;
global using VX;
