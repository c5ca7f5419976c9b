global using Tessella.Platform;
