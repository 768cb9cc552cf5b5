namespace Sketla.ContentGen;

// The picture styles: grade 0 grey, grade 1 flat colour, grade 2 with details, grade 3 finished; pieces are
// finished pictures without the drop shadow, their stroke kept inside the outline.
public enum Look { Grey, Flat, Detailed, Finished, Piece }
