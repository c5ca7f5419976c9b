/*
 * Turns a provider name into an item; AdSdk skips null.
 */
namespace VX;

public delegate AdBase? AdCreateAdItemCallback(string adProvider);
