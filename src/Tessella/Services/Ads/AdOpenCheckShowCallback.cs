/*
 * Returning false makes AdOpenManager.ShowAdIfAvailable give up before showing.
 */
namespace VX;

public delegate bool AdOpenCheckShowCallback();
