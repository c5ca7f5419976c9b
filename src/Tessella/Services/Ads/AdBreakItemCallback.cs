/*
 * Makes the overlay object; AdOpenManager shows no overlay on null.
 */
namespace VX;

public delegate object? AdBreakItemCallback();
