# As flat.py, with one marked 2 x 2 block carrying a peg and its hole (the peg riding along with the turn or
# staying, at random), its corridor joined to a short path of small blocks on the won board.
#   python3 tools/LevelForge/turns/one_peg.py W H CELLS MARKED PLAIN KMIN KMAX PARLO PARHI SEED COUNT OUTDIR
import random, sys, os
sys.path.insert(0,os.path.dirname(os.path.abspath(__file__)))
from common import walk, sides_of, pegged_corridor, entry, pegged_block, small_blocks, propose
def make(seed,W,H,ncell,nmark,nplain,kmin,kmax):
    r=random.Random(seed)
    # big block won placement
    bx=r.randint(0,W-2); by=r.randint(0,H-2)
    pts=pegged_corridor(r)
    # neighbour cell of entry
    nb,side=entry(bx,by,pts)
    if not (0<=nb[0]<W and 0<=nb[1]<H): return None
    bigcells={(bx+i,by+j) for i in (0,1) for j in (0,1)}
    free={(x,y) for x in range(W) for y in range(H)}-bigcells
    occ={}
    # chain from nb
    path=[nb]; free.discard(nb); walk(r,path,free,r.randint(1,3))
    occ.update(sides_of(path,side))
    tries=0
    while len(occ)<ncell and tries<20:
        tries+=1
        if not free: break
        st=r.choice(sorted(free)); p=[st]; free.discard(st); walk(r,p,free,r.randint(2,3))
        if len(p)<2: free.add(st); continue
        occ.update(sides_of(p))
    blocks=list(occ.items())
    names=[c for c in "ABCDEFGHIJKLNOPQ"]
    marked=set(r.sample(range(len(blocks)),min(nmark,len(blocks))))
    k=r.randint(kmin,kmax)
    withpin=r.random()<0.5
    # start
    out=["title \"gen %d\""%seed,"board %d %d"%(W,H)]
    sx=r.randint(0,W-2); sy=r.randint(0,H-2)
    used={(sx+i,sy+j) for i in (0,1) for j in (0,1)}
    pegged_block(out,"M",sx,sy,pts,k,r,withpin)
    cells=[(x,y) for x in range(W) for y in range(H) if (x,y) not in used]; r.shuffle(cells)
    small_blocks(out,r,blocks,names,marked,k,used,cells)
    for j in range(nplain):
        pos=cells.pop()
        while pos in used: pos=cells.pop()
        used.add(pos); out.append("block %s %d %d 1 1"%("STUV"[j],pos[0],pos[1]))
    out.append("rotate-button R %g -0.5"%(W/2))
    return "\n".join(out)+"\n"
if __name__=="__main__":
    a=sys.argv[1:]
    W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi,seed0,count=map(int,a[:11]); outdir=a[11]
    propose(lambda seed: make(seed,W,H,ncell,nmark,nplain,kmin,kmax),parlo,parhi,seed0,count,outdir,skip=IndexError)
