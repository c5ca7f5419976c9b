// Every layer of the game sees the others' namespaces; the folders still keep the subsystems apart.
global using Tessella.Platform;
global using Tessella.Game;
global using Tessella.Data;
global using Tessella.UI;
global using VX;
